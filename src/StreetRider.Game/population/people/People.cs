namespace StreetRider.Game;

// SKELETON (people helper completes it)
public class People : EnvironmentObject
{
    public PeoleType type;
    public override void Activating() => Environment.Instance?.AddPeople(this);
    public override void Deactivating() => Environment.Instance?.RemovePeople(this);
    public override void SetPosition(Vector3 position) => myTransform.position = new Vector3(position.X - leftX, position.Y, position.Z + 0.5f);
}
