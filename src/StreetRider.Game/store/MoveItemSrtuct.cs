namespace StreetRider.Game.Store;

/// <summary>A stunt move: while it is performed, a coin worth <see cref="coins"/> is paid every <see cref="everyCoinDelay"/> metres.</summary>
public class MoveItemSrtuct : StoreItemStruct
{
    public float everyCoinDelay;
    public int coins;
}
