namespace StreetRider.Game.Hero;

public sealed partial class Hero
{
    /// <summary>Name prefixes of the part lists: a child renderer named prefix + n is variant n − 1.</summary>
    public const string OutfitsPrefix = "kamar-", ShoesLPrefix = "MochPA-L-", ShoesRPrefix = "MochPA-R-",
        MustachesPrefix = "Sibil-", HairsPrefix = "Mo-", TrousersRPrefix = "Ran-R-", Trousers2RPrefix = "Sagh-R-",
        TrousersLPrefix = "Ran-L-", Trousers2LPrefix = "Sagh-L-", HipsPrefix = "Tan-", ArmsRPrefix = "Bazo-R-",
        HandsRPrefix = "Saed-R-", ArmsLPrefix = "Bazo-L-", HandsLPrefix = "Saed-L-", WirstLPrefix = "Moch-L-",
        WirstRPrefix = "Moch-R-", BonePrefix = "b_";

    /// <summary>Entries a list gets when filled by name, unless a higher number asks for more.</summary>
    public const int DefaultVariantCount = 10;

    /// <summary>Fills every empty part list from the rig's child renderers by their names.</summary>
    public void GetParts()
    {
        var all = GetComponentsInChildren<SpriteRenderer>(true);
        if (outfits.Length == 0) outfits = Collect(all, OutfitsPrefix);
        if (shoesL.Length == 0) shoesL = Collect(all, ShoesLPrefix);
        if (shoesR.Length == 0) shoesR = Collect(all, ShoesRPrefix);
        if (mustaches.Length == 0) mustaches = Collect(all, MustachesPrefix);
        if (hairs.Length == 0) hairs = Collect(all, HairsPrefix);
        if (trousersR.Length == 0) trousersR = Collect(all, TrousersRPrefix);
        if (trousers2R.Length == 0) trousers2R = Collect(all, Trousers2RPrefix);
        if (trousersL.Length == 0) trousersL = Collect(all, TrousersLPrefix);
        if (trousers2L.Length == 0) trousers2L = Collect(all, Trousers2LPrefix);
        if (hips.Length == 0) hips = Collect(all, HipsPrefix);
        if (armsR.Length == 0) armsR = Collect(all, ArmsRPrefix);
        if (handsR.Length == 0) handsR = Collect(all, HandsRPrefix);
        if (armsL.Length == 0) armsL = Collect(all, ArmsLPrefix);
        if (handsL.Length == 0) handsL = Collect(all, HandsLPrefix);
        if (wirstL.Length == 0) wirstL = Collect(all, WirstLPrefix);
        if (wirstR.Length == 0) wirstR = Collect(all, WirstRPrefix);
    }

    // The list is as long as the art needs: at least ten entries, more when a drawing numbered past ten exists
    // (hair and moustache have eleven). Missing numbers leave empty entries.
    private static SpriteRenderer?[] Collect(SpriteRenderer[] all, string prefix)
    {
        string word = prefix.ToLowerInvariant();
        var found = new List<(int n, SpriteRenderer r)>();
        int highest = DefaultVariantCount;
        foreach (var r in all)
        {
            string nam = r.gameObject.name.ToLowerInvariant();
            if (!nam.StartsWith(word, StringComparison.Ordinal)) continue;
            int n;
            try { n = int.Parse(nam.AsSpan(word.Length), System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                Debug.Log("word=" + word + ", nam=" + nam + ",, ex=" + ex.Message);
                continue;
            }
            if (n < 1) { Debug.Log("word=" + word + ", nam=" + nam + ",, ex=variant numbers start at 1"); continue; }
            found.Add((n, r));
            highest = Math.Max(highest, n);
        }
        var list = new SpriteRenderer?[highest];
        foreach (var (n, r) in found)
        {
            if (list[n - 1] is not null) { Debug.LogWarning("hero: two drawings are named " + prefix + n + "; keeping the first"); continue; }
            list[n - 1] = r;
        }
        return list;
    }

    /// <summary>Destroys every part renderer whose object is inactive (the variants not worn).</summary>
    public void FinalizeHero()
    {
        ForEachList(static r => { if (!r.gameObject.activeSelf) Destroy(r.gameObject); });
        Debug.Log("finalized");
    }

    /// <summary>Switches off the shown variants and the skin (the blink's "off").</summary>
    public void Hide() => SetShownEnabled(false);

    /// <summary>Switches the shown variants and the skin on again.</summary>
    public void Show() => SetShownEnabled(true);

    private void SetShownEnabled(bool on)
    {
        hidden = !on;
        SetEnabledAt(outfits, showingOutfitIndex, on);
        SetEnabledAt(armsR, showingOutfitIndex, on);
        SetEnabledAt(armsL, showingOutfitIndex, on);
        SetEnabledAt(handsR, showingOutfitIndex, on);
        SetEnabledAt(handsL, showingOutfitIndex, on);
        SetEnabledAt(wirstR, showingOutfitIndex, on);
        SetEnabledAt(wirstL, showingOutfitIndex, on);
        SetEnabledAt(trousersR, showingTrouserIndex, on);
        SetEnabledAt(trousersL, showingTrouserIndex, on);
        SetEnabledAt(trousers2R, showingTrouserIndex, on);
        SetEnabledAt(trousers2L, showingTrouserIndex, on);
        SetEnabledAt(hips, showingTrouserIndex, on);
        SetEnabledAt(shoesL, showingShoesIndex, on);
        SetEnabledAt(shoesR, showingShoesIndex, on);
        if (mustacheIndex >= 0) SetEnabledAt(mustaches, showingMustacheIndex, on);
        if (hairIndex >= 0) SetEnabledAt(hairs, showingHairIndex, on);
        for (int i = 0; i < otherSprites.Length; i++)
            if (Alive(otherSprites[i])) otherSprites[i]!.enabled = on;
    }

    private static void SetEnabledAt(SpriteRenderer?[] list, int index, bool on)
    {
        if (index < 0 || index >= list.Length || !Alive(list[index])) return;
        list[index]!.enabled = on;
    }

    /// <summary>Shows the bone markers (rig debugging).</summary>
    public void visiblebones() => SetBonesEnabled(true);

    /// <summary>Hides the bone markers.</summary>
    public void unvisiblebones() => SetBonesEnabled(false);

    private void SetBonesEnabled(bool on)
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true))
            if (r.gameObject.name.StartsWith(BonePrefix, StringComparison.OrdinalIgnoreCase)) r.enabled = on;
    }

    /// <summary>Calls <paramref name="action"/> on every living renderer of every part list and of <see cref="otherSprites"/>.</summary>
    private void ForEachList(Action<SpriteRenderer> action)
    {
        Each(outfits, action); Each(armsR, action); Each(armsL, action); Each(handsR, action); Each(handsL, action);
        Each(wirstR, action); Each(wirstL, action); Each(hips, action); Each(trousersR, action); Each(trousersL, action);
        Each(trousers2R, action); Each(trousers2L, action); Each(shoesL, action); Each(shoesR, action);
        Each(mustaches, action); Each(hairs, action); Each(otherSprites, action);
    }

    private static void Each(SpriteRenderer?[] list, Action<SpriteRenderer> action)
    {
        for (int i = 0; i < list.Length; i++)
            if (Alive(list[i])) action(list[i]!);
    }
}
