namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Hero;
using StreetRider.Game.Store;

/// <summary>
/// The store's preview rider: the hero rig on a bike, with a companion when one is shown, scaled up on the
/// stage. The anchors on the body are what the camera comes close to for each wearable category.
/// </summary>
public sealed class AvatarHeroController : MonoBehaviour
{
    public static readonly Vector3 CompanionPlace = new(-0.5f, 0f, 0f);

    public GameObject? myGameObject;
    public Transform? myTransform;
    /// <summary>Where the bike is attached.</summary>
    public Transform? bikePlaceTransform;
    /// <summary>Anchors on the hero for hair, mustache, outfit, trousers and shoes.</summary>
    public Transform?[] partsTransforms = new Transform?[5];
    public Hero? hero;
    public Bike? bike;
    public Companion? companion;
    public float scale;
    /// <summary>0 idle, -1 wheelie, otherwise the move being shown.</summary>
    public int currentMoveNumber;

    private Transform Own => myTransform ?? transform;

    protected override void Awake()
    {
        myGameObject ??= gameObject;
        myTransform ??= transform;
    }

    // The rig dresses itself from the profile when it starts; nothing else is needed here.
    protected override void Start() { }

    public void SwitchBike(int nextBikeIndex) { }

    /// <summary>Seats the hero on <paramref name="bike"/>, taking the old bike away.</summary>
    public void SetBike(Bike? bike)
    {
        if (bike == null) { Debug.LogError("store: no bike to show"); return; }
        if (this.bike != null && !ReferenceEquals(this.bike, bike))
        {
            if (hero != null) hero.transform.SetParent(Own, false);
            // the companion rides the bike's seat: it moves with the hero until the new bike is there
            if (companion != null && !companion.IsDestroyed) companion.transform.SetParent(Own, false);
            Engine.Object.Destroy(this.bike.gameObject);
        }
        this.bike = bike;
        bike.transform.SetParent(bikePlaceTransform ?? Own, false);
        bike.transform.localPosition = Vector3.Zero;
        if (hero != null) hero.SetBike(bike);
        if (companion != null && !companion.IsDestroyed) companion.SetBike(bike);
        Own.localScale = new Vector3(scale, scale, scale);
        RepeatPose();
    }

    /// <summary>Shows <paramref name="companion"/> behind the hero (none takes the shown one away). Showing the one already there keeps it.</summary>
    public void SetCompanion(Companion? companion)
    {
        if (companion != null && ReferenceEquals(companion, this.companion) && !companion.IsDestroyed) return;
        if (this.companion != null && !this.companion.IsDestroyed) Engine.Object.Destroy(this.companion.gameObject);
        this.companion = companion;
        if (companion == null) return;
        companion.transform.SetParent(bikePlaceTransform ?? Own, false);
        companion.transform.localPosition = CompanionPlace;
        if (bike != null) companion.SetBike(bike);
        RepeatPose();
    }

    public Companion? GetCompanion() => companion != null && !companion.IsDestroyed ? companion : null;

    public void Wheelie()
    {
        currentMoveNumber = -1;
        hero?.Wheelie();
        bike?.Wheelie();
        GetCompanion()?.Wheelie();
    }

    public void EndWheelie()
    {
        currentMoveNumber = 0;
        hero?.EndWheelie();
        bike?.EndWheelie();
        GetCompanion()?.EndWheelie();
    }

    public void DoMove(int moveNumber)
    {
        currentMoveNumber = moveNumber;
        hero?.DoMove(moveNumber);
        bike?.DoMove(moveNumber);
        GetCompanion()?.DoMove(moveNumber);
    }

    public void EndMove(int moveNumber)
    {
        if (currentMoveNumber == moveNumber) currentMoveNumber = 0;
        hero?.EndMove(moveNumber);
        bike?.EndMove(moveNumber);
        GetCompanion()?.EndMove(moveNumber);
    }

    /// <summary>A bike or companion that arrives during a move takes the pose too.</summary>
    private void RepeatPose()
    {
        if (currentMoveNumber > 0) DoMove(currentMoveNumber);
        else if (currentMoveNumber < 0) Wheelie();
    }

    /// <summary>
    /// The world rectangle the shown drawings of a wearable part cover (0 hair, 1 mustache, 2 outfit, 3 trousers,
    /// 4 shoes), and that part's anchor moved to its middle; false when nothing of the part is shown.
    /// </summary>
    public bool FramePart(int part, out Rect bounds)
    {
        bounds = default;
        if (hero == null || (uint)part >= (uint)partsTransforms.Length) return false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        void Add(SpriteRenderer?[] list, int variant)
        {
            if ((uint)variant >= (uint)list.Length || list[variant] is not { } r || r.IsDestroyed || !r.gameObject.activeInHierarchy || r.sprite is not { } sprite) return;
            var size = r.size ?? sprite.worldSize;
            var low = -sprite.pivot * size;
            for (int c = 0; c < 4; c++)
            {
                var corner = new Vector3(low.X + ((c & 1) != 0 ? size.X : 0f), low.Y + ((c & 2) != 0 ? size.Y : 0f), 0f);
                var w = r.transform.TransformPoint(corner);
                xMin = MathF.Min(xMin, w.X); xMax = MathF.Max(xMax, w.X);
                yMin = MathF.Min(yMin, w.Y); yMax = MathF.Max(yMax, w.Y);
            }
        }
        var h = hero;
        switch (part)
        {
            case 0: Add(h.hairs, h.showingHairIndex); break;
            case 1: Add(h.mustaches, h.showingMustacheIndex); break;
            case 2:
                foreach (var list in new[] { h.outfits, h.armsR, h.armsL, h.handsR, h.handsL, h.wirstR, h.wirstL }) Add(list, h.showingOutfitIndex);
                break;
            case 3:
                foreach (var list in new[] { h.trousersR, h.trousersL, h.trousers2R, h.trousers2L, h.hips }) Add(list, h.showingTrouserIndex);
                break;
            case 4: Add(h.shoesL, h.showingShoesIndex); Add(h.shoesR, h.showingShoesIndex); break;
        }
        if (xMin > xMax) return false;
        bounds = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        if (partsTransforms[part] is { } anchor) anchor.position = new Vector3(bounds.center.X, bounds.center.Y, 0f);
        return true;
    }

    /// <summary>Writes the catalogue and the five worn items of the rig into the profile.</summary>
    public void SaveOutfitChanges()
    {
        StoreDB.Instance?.Save();
        hero?.SaveOutfitChanges();
    }
}
