namespace StreetRider.Game;

/// <summary>Anything on the street the hero can crash into; registered with the street while it is out.</summary>
public class Obstacle : EnvironmentObject
{
    public ObstacleType type;
    /// <summary>Drawn and moving, but never reported by the crash query.</summary>
    public bool justForShow;

    public override void Activating() => Environment.Instance?.AddObstacle(this);

    public override void Deactivating() => Environment.Instance?.RemoveObstacle(this);

    public override void SetPosition(Vector3 position) => myTransform.position = position;

    protected override void Update() => BaseStep();
}
