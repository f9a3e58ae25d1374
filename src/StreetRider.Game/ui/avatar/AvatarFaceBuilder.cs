/*
 * Builds the whole node tree of a face in code and hands back its AvatarFace ready to use. Build
 * makes a scaled root, puts the head on it, then walks the rig's layers and lets one builder per
 * kind of part add its nodes and a FacePartController. Controller and Variants load the numbered
 * pictures for those builders, and FaceAnimations supplies the animator controllers and the
 * resting positions of brows and mouth. Creation order matters throughout, since later siblings
 * are drawn over earlier ones.
 */
namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;

/// <summary>
/// Builds a face of one rig as UI: every part file is a 500 × 500 picture with the part already in place,
/// so the layers are stacked on one 500-unit square, scaled to the size asked for. Eyes and brows are
/// split into halves (a wink, one brow at a time) and the mouth turns about its own pivot.
/// </summary>
public static class AvatarFaceBuilder
{
    public const float Canvas = 500f;
    private static readonly Vector2 Full = new(Canvas, Canvas);

    /// <summary>
    /// With alive false neither animator is added, so AvatarFace.Start finds both null and switches
    /// the component off: the face stays still but its parts can still be changed.
    /// </summary>
    public static AvatarFace Build(string name, Transform parent, AvatarContent.FaceRig rig, AvatarContent content, Vector2 at, float size, bool alive = true)
    {
        var root = UiFactory.CreateRect(name, parent.transform, at, Full);
        // Only the root is scaled, so offsets and pivots below it stay in picture units: size 250
        // gives a scale of 0.5, and a half placed at 125 appears 62.5 from the centre.
        root.transform.localScale = new Vector3(size / Canvas, size / Canvas, 1f);
        var face = root.gameObject.AddComponent<AvatarFace>();
        face.myGameObject = root.gameObject;
        // Both rest arrays hold the minimum at 0 and the maximum at 1. They are copied before
        // AvatarFace.Start runs, which draws the first rests from them.
        face.expressionMinSeconds = content.expressionSeconds[0];
        face.expressionMaxSeconds = content.expressionSeconds[1];
        face.blinkMinSeconds = content.blinkSeconds[0];
        face.blinkMaxSeconds = content.blinkSeconds[1];
        face.pulseSeconds = content.pulseSeconds;
        face.layers = rig.layers.ToList();

        // The head is created before any part so that it lies beneath them all.
        face.faceSprite = Picture("Head", root, Sprite.Create(rig.Asset("head_" + rig.head), Canvas, Canvas));
        var parts = new FacePartController[Information.AvatarPartCount];
        foreach (var part in rig.layers)
        {
            // Two orders meet here: the loop runs in drawing order, while rig.parts and the parts
            // array are indexed by FacePart. The rig's layers have to name each part, as a slot
            // not visited stays null and AvatarFace calls into its parts without a null check.
            var values = rig.parts[(int)part];
            parts[(int)part] = part switch
            {
                FacePart.Eyes => BuildEyes(root, rig, values, face, alive),
                FacePart.Eyebrows => BuildBrows(root, rig, values),
                FacePart.Mouth => BuildMouth(root, rig, values),
                _ => BuildWhole(root, rig, values),
            };
        }
        face.parts = parts.ToList();
        if (alive)
        {
            var animator = root.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = FaceAnimations.Face;
            face.myAnimator = animator;
        }
        return face;
    }

    /// <summary>The file name of a part's variants ("mustache" for <see cref="FacePart.Mustache"/>).</summary>
    public static string FileStem(FacePart part) => part.ToString().ToLowerInvariant();

    /// <summary>
    /// Loads stem_0 to stem_(count - 1), so a list index equals the part's SelectedIndex. A half
    /// passes its rect to cut its side out of the same full picture; whole parts leave it at the
    /// default.
    /// </summary>
    private static List<Sprite> Variants(AvatarContent.FaceRig rig, string stem, int count, Vector4 rect = default)
    {
        var list = new List<Sprite>(count);
        for (int i = 0; i < count; i++)
            list.Add(new Sprite(rig.Asset(stem + "_" + i), Full, new Vector2(0.5f, 0.5f)) { rect = rect });
        return list;
    }

    /// <summary>
    /// The images list holds uncut pictures even for parts drawn as halves, and AvatarFace.SetFace
    /// checks a server's index against its count.
    /// </summary>
    private static FacePartController Controller(RectTransform node, AvatarContent.FaceRig rig, AvatarContent.PartValues values)
    {
        var controller = node.gameObject.AddComponent<FacePartController>();
        controller.canRemove = values.canRemove;
        controller.images = Variants(rig, FileStem(values.part), values.variants);
        return controller;
    }

    private static FacePartController BuildWhole(RectTransform root, AvatarContent.FaceRig rig, AvatarContent.PartValues values)
    {
        var node = UiFactory.CreateStretched(values.part.ToString(), root.transform);
        var controller = Controller(node, rig, values);
        var image = node.gameObject.AddComponent<Image>();
        // Keeps the picture from catching pointer input meant for controls around or behind the
        // face.
        image.raycastTarget = false;
        controller.pictures.Add(new FacePartPicture { image = image, sprites = controller.images });
        // Selected last, when the controller has both its images and its pictures.
        controller.SelectedIndex = controller.LowestAllowed;
        return controller;
    }

    /// <summary>
    /// The rects are x, y, width and height: the left half covers 0 to 250, the right one 250 to
    /// 500.
    /// </summary>
    private static readonly Vector4 LeftHalf = new(0f, 0f, Canvas / 2f, Canvas);
    private static readonly Vector4 RightHalf = new(Canvas / 2f, 0f, Canvas / 2f, Canvas);

    // Eyes/Lids carries the eyes' controller; Eyes itself is squeezed by the face's expressions.
    private static FacePartController BuildEyes(RectTransform root, AvatarContent.FaceRig rig, AvatarContent.PartValues values, AvatarFace face, bool alive)
    {
        var node = UiFactory.CreateStretched("Eyes", root.transform);
        var controller = Controller(node, rig, values);
        var lids = UiFactory.CreateStretched("Lids", node.transform);
        // Each half is 250 wide and placed by its centre, so -125 spans -250 to 0 and 125 spans 0
        // to 250, meeting at the middle without a gap.
        foreach (var (side, rect, x) in new[] { ("Left", LeftHalf, -Canvas / 4f), ("Right", RightHalf, Canvas / 4f) })
        {
            // Open and closed halves join the same controller, so one index picks matching
            // pictures, such as eyes_2 with eyelids_2. The closed ones start hidden.
            AddHalf(controller, lids.transform, "Open" + side, Variants(rig, "eyes", values.variants, rect), x, active: true);
            AddHalf(controller, lids.transform, "Closed" + side, Variants(rig, "eyelids", values.variants, rect), x, active: false);
        }
        controller.SelectedIndex = controller.LowestAllowed;
        if (alive)
        {
            var animator = lids.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = FaceAnimations.Eyes;
            face.eyesAnimator = animator;
        }
        return controller;
    }

    private static void AddHalf(FacePartController controller, Transform parent, string name, List<Sprite> sprites, float x, bool active)
    {
        var half = UiFactory.CreateRect(name, parent, new Vector2(x, 0f), new Vector2(Canvas / 2f, Canvas));
        var image = half.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        controller.pictures.Add(new FacePartPicture { image = image, sprites = sprites });
        half.gameObject.SetActive(active);
    }

    // Each brow turns about its own pivot: (184, 196) and (316, 196) of the picture, y down.
    private static FacePartController BuildBrows(RectTransform root, AvatarContent.FaceRig rig, AvatarContent.PartValues values)
    {
        var node = UiFactory.CreateStretched("Eyebrows", root.transform);
        var controller = Controller(node, rig, values);
        // Pivots count from the bottom while the picture's y counts down: 1 - 196 / 500 = 0.608.
        float pivotY = 1f - 196f / Canvas;
        // A pivot is a fraction of its own half: 184 / 250 = 0.736 on the left, and (316 - 250) /
        // 250 = 0.264 on the right. Moving a pivot without its BrowX or BrowY position would shift
        // the brow off its place in the picture.
        foreach (var (side, rect, x, pivotX) in new[] { ("Left", LeftHalf, -FaceAnimations.BrowX, 184f / 250f), ("Right", RightHalf, FaceAnimations.BrowX, 66f / 250f) })
        {
            var half = UiFactory.CreateRect(side, node.transform, new Vector2(x, FaceAnimations.BrowY), new Vector2(Canvas / 2f, Canvas));
            half.pivot = new Vector2(pivotX, pivotY);
            var image = half.gameObject.AddComponent<Image>();
            image.raycastTarget = false;
            controller.pictures.Add(new FacePartPicture { image = image, sprites = Variants(rig, "eyebrows", values.variants, rect) });
        }
        controller.SelectedIndex = controller.LowestAllowed;
        return controller;
    }

    // The mouth turns and narrows about its pivot (250, 350 of the picture, y down); the expressions swap in their mouths.
    private static FacePartController BuildMouth(RectTransform root, AvatarContent.FaceRig rig, AvatarContent.PartValues values)
    {
        var node = UiFactory.CreateRect("Mouth", root.transform, new Vector2(0f, FaceAnimations.MouthY), Full);
        // The same flip of y gives 1 - 350 / 500 = 0.3, which has to agree with MouthY.
        node.pivot = new Vector2(0.5f, 1f - 350f / Canvas);
        var controller = Controller(node, rig, values);
        // The chosen mouth sits on a child, so it can be hidden for an expression while the Mouth
        // node goes on turning whichever mouth is shown.
        var picture = UiFactory.CreateStretched("Picture", node.transform);
        var image = picture.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        controller.pictures.Add(new FacePartPicture { image = image, sprites = controller.images });
        // Grin and Oh are not added to the controller's pictures: they look the same for every
        // mouth variant and leave the selected index alone.
        Picture("Grin", node, Sprite.Create(rig.Asset("expression_grin"), Canvas, Canvas), stretched: true).gameObject.SetActive(false);
        Picture("Oh", node, Sprite.Create(rig.Asset("expression_oh"), Canvas, Canvas), stretched: true).gameObject.SetActive(false);
        controller.SelectedIndex = controller.LowestAllowed;
        return controller;
    }

    /// <summary>
    /// A stretched picture fills its parent and so follows the mouth's shifted pivot; otherwise it
    /// is a full square at the parent's centre.
    /// </summary>
    private static Image Picture(string name, RectTransform parent, Sprite sprite, bool stretched = false)
    {
        var rt = stretched ? UiFactory.CreateStretched(name, parent.transform) : UiFactory.CreateRect(name, parent.transform, Vector2.Zero, Full);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
