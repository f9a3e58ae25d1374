namespace StreetRider.Game;

// SKELETON (lead completes it)
public sealed class Coin : EnvironmentObject
{
    public int value = 1;
    public bool isAlreadyTaken;
    public bool IsAlreadyTaken => isAlreadyTaken;
    public override void Activating() => Environment.Instance?.AddCoin(this);
    public override void Deactivating() => Environment.Instance?.RemoveCoin(this);
    public override void SetPosition(Vector3 position) => myTransform.position = position + new Vector3(0f, 0.4f, 0f);
}
