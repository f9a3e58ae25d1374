namespace StreetRider.Game;

// SKELETON (lead completes it)
public sealed class CoinManager : ManagerBase
{
    public override void UpdateManager() { }
    public void ShowCoinAt(Transform? parentTransform, Vector3 localPosition, int value) { }
}
