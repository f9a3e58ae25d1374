namespace StreetRider.Game.Street;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Store;

/// <summary>The horns: one source per horn of the catalogue; the ride plays the one bought, the store any.</summary>
public sealed class HornManager : MonoBehaviour
{
    /// <summary>One source per horn, in the store's horn order.</summary>
    public AudioSource?[] horns = [];

    /// <summary>A manager with one source per horn of the catalogue under <paramref name="parent"/>.</summary>
    public static HornManager Build(Transform parent)
    {
        var go = new GameObject("Horns");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<HornManager>();
        int count = Math.Max(1, StoreDB.Instance?.horns.Length ?? SoundBank.HornCount);
        manager.horns = new AudioSource?[count];
        for (int i = 0; i < count; i++)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = SoundBank.Horn(i);
            manager.horns[i] = source;
        }
        return manager;
    }

    /// <summary>The horn in use (the store's selected horn; the first when that is out of range).</summary>
    public void PlayHorn()
    {
        int index = StoreDB.Instance?.SelectedHornIndex ?? 0;
        if (index < 0 || index >= horns.Length) index = 0;
        Play(index);
    }

    /// <summary>Sounds one horn from its start; false (logged) when there is no such horn.</summary>
    public bool Play(int itemIndex)
    {
        if ((uint)itemIndex >= (uint)horns.Length || horns[itemIndex] is not { } source)
        {
            Debug.LogWarning("no horn " + itemIndex + " to play");
            return false;
        }
        source.Stop();
        source.Play();
        return true;
    }
}
