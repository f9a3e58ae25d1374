/*
 * Builds the objects behind the street's special moments and wires them to content values and the
 * environment. Build makes one "Moments" object holding the crash effects, their pool of bits and
 * the fallen rider's framing. The flash and the record plate hang on the camera instead, so they
 * keep their place in the view as it moves, and they are made only when there is a camera. All
 * visible parts are created in advance, and the flash, the stars and the plate start hidden. The
 * components made here receive their references and values by field assignment.
 */
namespace StreetRider.Game.Street.Effects;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>Makes the street's moments with the street: the crash's flash and bits, the fallen rider's framing, the record.</summary>
public static class StreetEffectsBuilder
{
    public const string ArtFolder = "sprites/effects/";
    // the bits fly in front of the rider and his bike, behind his shield
    private const int FlashOrder = 900, BitOrder = 150, RecordOrder = 800;

    public static void Build(Transform parent, Environment env, MomentsContent moments)
    {
        var root = new GameObject("Moments");
        root.transform.SetParent(parent, false);
        var crash = root.AddComponent<CrashEffects>();
        crash.cameraManager = env.cameraManager;
        crash.shake = moments.shake;
        crash.flash = moments.flash;
        crash.flashColor = Color.FromHex(moments.flash.color);
        crash.bits = moments.bits;
        crash.pool = BuildBits(root.transform, moments.bits);

        // Without a camera there is neither flash nor record plate: crash.flashRenderer stays
        // unset and the framing below gets a null cam. The bits do not depend on the camera and
        // are built either way.
        var cam = env.cameraManager?.cam;
        if (cam != null)
        {
            crash.flashRenderer = BuildFlash(cam);
            BuildRecord(cam, moments.record);
        }

        var framing = root.AddComponent<FallenRiderFraming>();
        framing.hero = env.heroController;
        framing.cam = cam;
        framing.values = moments.fallenRider;
    }

    private static CrashBit[] BuildBits(Transform parent, MomentsContent.CrashBits bits)
    {
        // The content's count is held to 0..MaxBits, so a negative count gives an empty pool
        // instead of an exception. The art check in the loop condition keeps the remainder below
        // from dividing by zero.
        var pool = new CrashBit[Math.Clamp(bits.count, 0, MomentsContent.MaxBits)];
        for (int i = 0; i < pool.Length && bits.art.Length > 0; i++)
        {
            // The bits take the pictures in turn: with three pictures, bits 0 to 4 use 0, 1, 2, 0,
            // 1.
            int kind = i % bits.art.Length;
            // A picture with no entry in sizes, or with an entry that is not exactly two numbers,
            // is made 24 by 24.
            int[] size = kind < bits.sizes.Length && bits.sizes[kind] is { Length: 2 } s ? s : [24, 24];
            var go = new GameObject("CrashBit " + i);
            go.transform.SetParent(parent, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Create(ArtFolder + bits.art[kind] + ".svg", size[0], size[1]);
            r.sortingOrder = BitOrder;
            // The last argument follows the shorter side: a 40 by 24 picture gives 24 / 200 =
            // 0.12.
            pool[i] = new CrashBit(go, r, MathF.Min(size[0], size[1]) / 200f);
        }
        return pool;
    }

    /// <summary>A plain cover over the whole view, in front of the street and behind the interface.</summary>
    private static SpriteRenderer BuildFlash(Camera cam)
    {
        var go = new GameObject("CrashFlash");
        go.transform.SetParent(cam.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = BuiltinSprites.White;
        // wide enough for the widest window and the zoomed-out view, shake included
        float h = cam.orthographicSize * 2f * 1.5f;
        // The orthographic size is half the view's height. At size 5 the view is 10 high, so the
        // cover is 15 high and 45 wide. It is measured once, from the size the camera has while
        // building.
        r.size = new Vector2(h * 3f, h);
        r.sortingLayerName = SortingLayers.Effects;
        r.sortingOrder = FlashOrder;
        r.enabled = false;
        return r;
    }

    private static void BuildRecord(Camera cam, MomentsContent.Record values)
    {
        var holder = new GameObject("RecordMoment");
        holder.transform.SetParent(cam.transform, false);
        // across the top of the view, below the boards in its corners
        holder.transform.localPosition = new Vector3(0f, cam.orthographicSize * 0.36f, 10f);
        var moment = holder.AddComponent<RecordMoment>();
        moment.values = values;
        moment.cam = cam;
        // A sound name that does not parse as an enum value, upper and lower case included, falls
        // back to QuestComplete.
        moment.jingle = Enum.TryParse<SFX.SoundEffects>(values.sound, out var sound) ? sound : SFX.SoundEffects.QuestComplete;
        string format = values.text;
        // The number goes in before shaping, so Shape receives the finished line: 12500 is
        // inserted as 12,500. A plain replacement leaves any other braces in the text alone, where
        // string.Format would try to read them.
        moment.formatLine = record => UiFactory.Shape(format.Replace("{0}", MathHelper.GetStringWithComma(record), StringComparison.Ordinal));

        var plate = new GameObject("Plate");
        plate.transform.SetParent(holder.transform, false);
        var art = plate.AddComponent<SpriteRenderer>();
        art.sprite = Sprite.Create(ArtFolder + "record_plate.svg", 760, 130);
        art.sortingLayerName = SortingLayers.Effects;
        art.sortingOrder = RecordOrder;
        moment.plate = plate;
        moment.plateArt = art;

        var text = new GameObject("Line").AddComponent<TextRenderer>();
        text.transform.SetParent(plate.transform, false);
        text.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        text.font = "bold";
        text.fontSize = 0.42f;
        text.size = new Vector2(6.2f, 0.66f);
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.FromHex("#2b2230");
        text.sortingLayerName = SortingLayers.Effects;
        text.sortingOrder = RecordOrder + 2;
        moment.line = text;

        var stars = new SpriteRenderer[Math.Clamp(values.stars, 0, 24)];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = new GameObject("Star " + i).AddComponent<SpriteRenderer>();
            star.transform.SetParent(plate.transform, false);
            // Three star sizes repeat along the row: 0.7, 0.85 and 1.0 for i % 3 of 0, 1 and 2.
            float s = 0.7f + 0.3f * (i % 3) / 2f;
            star.transform.localScale = new Vector3(s, s, 1f);
            star.sprite = Sprite.Create(ArtFolder + "star.svg", 48, 48);
            star.sortingLayerName = SortingLayers.Effects;
            // One below the plate, so the stars come out from behind it; the line is drawn above
            // both.
            star.sortingOrder = RecordOrder - 1;
            star.gameObject.SetActive(false);
            stars[i] = star;
        }
        moment.stars = stars;
        // The line and the stars are children of the plate, so this hides them too. The holder
        // stays active, which lets its RecordMoment component run while nothing shows. A star
        // needs both the plate and itself active to appear.
        plate.SetActive(false);
    }
}
