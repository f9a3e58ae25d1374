namespace StreetRider.Game.Street;

using StreetRider.Game.Store;

/// <summary>Plays the horn the player has bought (the store's selected horn).</summary>
public sealed class HornManager : MonoBehaviour
{
    /// <summary>One source per horn, in the store's horn order.</summary>
    public AudioSource?[] horns = [];

    public void PlayHorn()
    {
        int index = StoreDB.Instance?.SelectedHornIndex ?? 0;
        if (horns.Length == 0) return;
        if (index < 0 || index >= horns.Length) index = 0;
        var source = horns[index];
        if (source is null) return;
        source.Stop();
        source.Play();
    }
}
