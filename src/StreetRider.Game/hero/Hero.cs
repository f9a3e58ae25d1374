namespace StreetRider.Game.Hero;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;

/// <summary>
/// The rider's body: sprite parts on a bone rig, dressed from the worn items by showing one variant
/// per part in one cloth material, driven by the rider's animation states, and hidden and shown for
/// the blink. The store's preview rider is the same component with its indices set directly.
/// </summary>
public sealed partial class Hero : MonoBehaviour
{
    public Transform? myTransform;
    /// <summary>All receive the same parameter changes.</summary>
    public Animator?[] animators = [];

    // Part lists: entry n is variant n of that part; entries may be empty where a drawing is missing.
    public SpriteRenderer?[] outfits = [];
    public SpriteRenderer?[] armsR = [];
    public SpriteRenderer?[] armsL = [];
    public SpriteRenderer?[] handsR = [];
    public SpriteRenderer?[] handsL = [];
    public SpriteRenderer?[] wirstR = [];
    public SpriteRenderer?[] wirstL = [];
    public SpriteRenderer?[] hips = [];
    public SpriteRenderer?[] trousersR = [];
    public SpriteRenderer?[] trousersL = [];
    public SpriteRenderer?[] trousers2R = [];
    public SpriteRenderer?[] trousers2L = [];
    public SpriteRenderer?[] shoesL = [];
    public SpriteRenderer?[] shoesR = [];
    public SpriteRenderer?[] mustaches = [];
    public SpriteRenderer?[] hairs = [];
    /// <summary>Parts without variants (skin, face).</summary>
    public SpriteRenderer?[] otherSprites = [];

    /// <summary>The cloth materials; a variant shows with material k of this list.</summary>
    public ClothPalette[] clothesMaterials = [];

    /// <summary>Discard the hidden variants after dressing at start (the ride's rider).</summary>
    public bool autoFinalize;
    /// <summary>When true, every index change is also written to the profile.</summary>
    public bool saveOutfitChanges;

    /// <summary>Where the rig sits on the bike's seat point.</summary>
    public Vector3 seatOffset = new(0f, 0.4f, 0.01f);

    public int outfitIndex, trouserIndex, shoesIndex, hairIndex, mustacheIndex;
    public int showingOutfitIndex, showingTrouserIndex, showingShoesIndex, showingHairIndex, showingMustacheIndex;

    private bool hidden;

    public int OutfitIndex { get => outfitIndex; set { outfitIndex = value; if (saveOutfitChanges && Information.Instance is { } p) p.OutfitIndex = value; DressOutfit(); } }
    public int TrouserIndex { get => trouserIndex; set { trouserIndex = value; if (saveOutfitChanges && Information.Instance is { } p) p.TrouserIndex = value; DressTrousers(); } }
    public int ShoesIndex { get => shoesIndex; set { shoesIndex = value; if (saveOutfitChanges && Information.Instance is { } p) p.ShoesIndex = value; DressShoes(); } }
    public int HairIndex { get => hairIndex; set { hairIndex = value; if (saveOutfitChanges && Information.Instance is { } p) p.HairIndex = value; DressHair(); } }
    public int MustacheIndex { get => mustacheIndex; set { mustacheIndex = value; if (saveOutfitChanges && Information.Instance is { } p) p.MustacheIndex = value; DressMustache(); } }

    /// <summary>Whether <see cref="Hide"/> is in force.</summary>
    public bool IsHidden => hidden;

    protected override void Awake()
    {
        myTransform ??= transform;
    }

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        ForEachList(static r => r.enabled = true);
        if (!saveOutfitChanges)
        {
            if (Information.Instance is { } profile)
            {
                HairIndex = profile.hairIndex;
                MustacheIndex = profile.mustacheIndex;
                OutfitIndex = profile.outfitIndex;
                TrouserIndex = profile.trouserIndex;
                ShoesIndex = profile.shoesIndex;
            }
            saveOutfitChanges = true;
        }
        if (autoFinalize) FinalizeHero();
    }

    /// <summary>Sets hair, moustache, shoes, trousers and outfit to the same index.</summary>
    public void SetOutfit(int index)
    {
        HairIndex = index;
        MustacheIndex = index;
        ShoesIndex = index;
        TrouserIndex = index;
        OutfitIndex = index;
    }

    /// <summary>Writes the five worn indices to the profile (the store's preview rider keeps what was chosen).</summary>
    public void SaveOutfitChanges()
    {
        if (Information.Instance is not { } profile) { Debug.LogWarning("no profile to save the outfit to"); return; }
        profile.HairIndex = hairIndex;
        profile.MustacheIndex = mustacheIndex;
        profile.OutfitIndex = outfitIndex;
        profile.TrouserIndex = trouserIndex;
        profile.ShoesIndex = shoesIndex;
    }

    /// <summary>Attaches the rig to the bike's seat point.</summary>
    public void SetBike(Bike bike)
    {
        if (bike == null || bike.characterPlaceTransform == null) { Debug.LogError("hero: the bike has no seat point"); return; }
        transform.SetParent(bike.characterPlaceTransform, false);
        transform.localPosition = seatOffset;
    }

    /// <summary>The next outfit index, wrapping at the number of outfit variants.</summary>
    public void ToggleOutfit()
    {
        int count = Math.Max(1, outfits.Length);
        SetOutfit((outfitIndex + 1) % count);
    }

    public void setdefault() => SetOutfit(0);

    /// <summary>This engine draws no shadows; kept for the editor's tool list.</summary>
    public void remoeShading() { }

    internal static bool Alive(SpriteRenderer? r) => r is not null && !r.IsDestroyed;
}
