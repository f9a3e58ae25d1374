namespace StreetRider.Game;

// SKELETON (people helper completes it)
public sealed class PeopleManager : ManagerBase
{
    public override void UpdateManager() { }
}
