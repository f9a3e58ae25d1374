namespace StreetRider.Game;

// SKELETON (traffic helper completes it)
public sealed class StreetCarsManager : ManagerBase
{
    public Ambulance? ambulance;
    public bool IsAmbulanceActive => ambulance is not null && ambulance.IsActive;
    public override void UpdateManager() { }
    public int GetActiveCarsCount() => 0;
    public ObstacleType RushCarsInLine(int lane, float heroPositionX) => ObstacleType.Tree;
    public bool IsJustMarriedCarNearBy() => false;
    public void DeactivateAllCars() { }
    public bool IsLaneOcuupied(int randomLane) => false;
}
