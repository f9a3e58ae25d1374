namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Street;

/// <summary>Anything on the street the hero can crash into; registered with the street while it is out.</summary>
public class Obstacle : EnvironmentObject
{
    public ObstacleType type;
    /// <summary>Drawn and moving, but never reported by the crash query.</summary>
    public bool justForShow;
    /// <summary>Puts the object's sprites on its lane's drawing layer; found on the object when not set.</summary>
    public LaneLayer? laneLayer;

    public override void Activating()
    {
        Environment.Instance?.AddObstacle(this);
        ApplyLaneLayer();
    }

    public override void Deactivating() => Environment.Instance?.RemoveObstacle(this);

    public override void SetPosition(Vector3 position) => myTransform.position = position;

    protected override void Update() => BaseStep();

    /// <summary>Draws the object on the layer of the lane it is on now.</summary>
    protected void ApplyLaneLayer() => (laneLayer ??= GetComponent<LaneLayer>())?.Apply(lane);
}
