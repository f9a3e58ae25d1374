namespace StreetRider.Game.Street;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;
using StreetRider.Game.Store;

/// <summary>The horns: one source per horn of the catalogue; the ride plays the one bought, the store any.</summary>
public sealed class HornManager : MonoBehaviour
{
    /// <summary>One source per horn, in the store's horn order.</summary>
    public AudioSource?[] horns = [];

    /// <summary>
    /// A manager with one source per horn of the catalogue under <paramref name="parent"/>. With
    /// <paramref name="overFrames"/> the horns are fetched from the sound bank one a frame once its synthesis is
    /// done (see <see cref="SceneAssembly"/>), so building the scene never synthesises a horn; until then the
    /// manager is inactive.
    /// </summary>
    public static HornManager Build(Transform parent, bool overFrames = false)
    {
        var go = new GameObject("Horns");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<HornManager>();
        int count = Math.Max(1, StoreDB.Instance?.horns.Length ?? SoundBank.HornCount);
        manager.horns = new AudioSource?[count];
        var parts = new Action[count + 1];
        // the first part is made at once: an empty one keeps every horn out of the building frame
        parts[0] = () => { };
        for (int i = 0; i < count; i++)
        {
            var source = go.AddComponent<AudioSource>();
            manager.horns[i] = source;
            int index = i;
            parts[i + 1] = () => source.clip = SoundBank.Horn(index);
        }
        if (overFrames) go.SetActive(false);
        SceneAssembly.Begin(go, overFrames, parts);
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
