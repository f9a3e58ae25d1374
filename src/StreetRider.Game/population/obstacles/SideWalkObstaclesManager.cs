namespace StreetRider.Game;

// SKELETON (traffic helper completes it)
public sealed class SideWalkObstaclesManager : ManagerBase
{
    public int FixedObstacleLane => -1;
    public int GetActiveObstaclesCount() => 0;
    public override void UpdateManager() { }
    public void DeactivateAllObstacles() { }
}
