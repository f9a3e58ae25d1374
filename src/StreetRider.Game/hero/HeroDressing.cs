namespace StreetRider.Game.Hero;

using StreetRider.Game.Store;

public sealed partial class Hero
{
    private enum Garment { Outfit, Trousers, Shoes, Hair, Mustache }

    // One bit per garment and kind of fallback, so a bad stored index is reported once, not at every re-dress.
    private int reportedFallbacks;

    private void DressOutfit()
    {
        var shown = Resolve(Garment.Outfit, outfitIndex, outfits);
        var m = MaterialOf(Garment.Outfit, shown.material);
        ShowVariant(outfits, shown.variant, m);
        ShowVariant(armsR, shown.variant, m);
        ShowVariant(armsL, shown.variant, m);
        ShowVariant(handsL, shown.variant, m);
        ShowVariant(handsR, shown.variant, m);
        ShowVariant(wirstR, shown.variant, m);
        ShowVariant(wirstL, shown.variant, m);
        showingOutfitIndex = shown.variant;
    }

    private void DressTrousers()
    {
        var shown = Resolve(Garment.Trousers, trouserIndex, trousersR);
        var m = MaterialOf(Garment.Trousers, shown.material);
        ShowVariant(trousersR, shown.variant, m);
        ShowVariant(trousers2R, shown.variant, m);
        ShowVariant(trousers2L, shown.variant, m);
        ShowVariant(trousersL, shown.variant, m);
        ShowVariant(hips, shown.variant, m);
        showingTrouserIndex = shown.variant;
    }

    private void DressShoes()
    {
        var shown = Resolve(Garment.Shoes, shoesIndex, shoesL);
        var m = MaterialOf(Garment.Shoes, shown.material);
        ShowVariant(shoesL, shown.variant, m);
        ShowVariant(shoesR, shown.variant, m);
        showingShoesIndex = shown.variant;
    }

    private void DressMustache()
    {
        var shown = Resolve(Garment.Mustache, mustacheIndex, mustaches);
        ShowVariant(mustaches, shown.variant, MaterialOf(Garment.Mustache, shown.material));
        showingMustacheIndex = shown.variant;
    }

    private void DressHair()
    {
        var shown = Resolve(Garment.Hair, hairIndex, hairs);
        ShowVariant(hairs, shown.variant, MaterialOf(Garment.Hair, shown.material));
        showingHairIndex = shown.variant;
    }

    /// <summary>
    /// The variant and material a worn index shows: the catalogue's visual override first, then the
    /// index split into material and variant. An index past the catalogue or the drawings, or a
    /// material past the list, falls back to variant 0 or material 0 (reported once).
    /// </summary>
    private OutfitVariant Resolve(Garment garment, int index, SpriteRenderer?[] drawings)
    {
        bool head = garment is Garment.Hair or Garment.Mustache;
        if (index < 0)
        {
            if (head) return OutfitVariant.None;
            Fallback(garment, 0, "index " + index + " is negative; showing item 0");
            return new OutfitVariant(0, 0);
        }
        if (CatalogueOf(garment) is { Length: > 0 } items)
        {
            if (index >= items.Length)
            {
                Fallback(garment, 0, "index " + index + " is past the catalogue (" + items.Length + " items); showing item 0");
                return new OutfitVariant(0, 0);
            }
            int over = items[index].IndexOverride;
            if (over >= 0) index = over;
        }
        var shown = head ? OutfitVariant.ForHead(index) : OutfitVariant.ForClothes(index);
        if (shown.material >= clothesMaterials.Length && clothesMaterials.Length > 0)
        {
            Fallback(garment, 1, "index " + index + " asks for material " + shown.material + " of " + clothesMaterials.Length + "; using material 0");
            shown = shown with { material = 0 };
        }
        // A destroyed entry is a finalised rig's discarded variant, not a missing drawing: it stays unshown.
        if (shown.variant >= drawings.Length || drawings[shown.variant] is null)
        {
            Fallback(garment, 2, "index " + index + " asks for variant " + shown.variant + ", which has no drawing; showing variant 0");
            shown = shown with { variant = 0 };
        }
        return shown;
    }

    private void Fallback(Garment garment, int kind, string what)
    {
        int bit = 1 << ((int)garment * 3 + kind);
        if ((reportedFallbacks & bit) != 0) return;
        reportedFallbacks |= bit;
        Debug.LogWarning("hero " + garment.ToString().ToLowerInvariant() + ": " + what);
    }

    private static StoreItemStruct[]? CatalogueOf(Garment garment)
    {
        var store = StoreDB.Instance;
        if (store == null) return null;
        return garment switch
        {
            Garment.Outfit => store.outfits,
            Garment.Trousers => store.trousers,
            Garment.Shoes => store.shoes,
            Garment.Hair => store.hairs,
            _ => store.mustaches,
        };
    }

    private Material? MaterialOf(Garment garment, int k)
    {
        if (k < 0 || k >= clothesMaterials.Length) return null;
        var p = clothesMaterials[k];
        return garment switch
        {
            Garment.Outfit => p.outfit,
            Garment.Trousers => p.trousers,
            Garment.Shoes => p.shoes,
            _ => p.hair,
        };
    }

    /// <summary>Shows entry <paramref name="variant"/> in <paramref name="material"/> and hides the others; -1 hides all.</summary>
    private void ShowVariant(SpriteRenderer?[] list, int variant, Material? material)
    {
        for (int j = 0; j < list.Length; j++)
        {
            var r = list[j];
            if (!Alive(r)) continue;
            bool on = j == variant;
            if (on)
            {
                r!.material = material;
                // A variant put on during a blink stays hidden until the blink shows the rider again.
                r.enabled = !hidden;
            }
            r!.gameObject.SetActive(on);
        }
    }
}
