/*
 * Turns the validated numbers and art names of RivalsContent into two ready-made object trees, one
 * for the bully and one for the thief. Both build methods make a root under the given parent, hang
 * the sprites below it, add the animator, LaneLayer and behaviour, copy the tuning values across
 * and leave the root inactive. Sprites stand on their bottom centre, so a root's position is where
 * the figure meets the ground. The builder keeps no state; the returned behaviour is the caller's
 * handle for bringing the figure onto the street.
 */
namespace StreetRider.Game.Population.People;

using StreetRider.Game.Core;
using StreetRider.Game.Street;

/// <summary>Builds the street's bully and thief, switched off, from the rivals' content.</summary>
internal static class RivalsBuilder
{
    private const string ArtFolder = "sprites/people/";
    /// <summary>
    /// Sprite sizes and child offsets both divide by this, so pixel points on the canvas stay
    /// aligned with the drawn art.
    /// </summary>
    private const float PixelsPerUnit = 100f;
    // points of the bully's canvas (pixels from its top-left): the rear wheel's contact and the two axles
    private const float BullyRearContactX = 52f, BullyRearContactY = 188f, RearAxleX = 52f, FrontAxleX = 186f, AxleY = 161f, WheelSize = 60f;

    public static Bully BuildBully(Transform parent, RivalsContent.BullyValues v, Color tint)
    {
        var go = new GameObject("Bully");
        go.transform.SetParent(parent, false);
        float halfWidth = v.width * 0.5f;

        // the rider and bike turn about the rear wheel's contact point
        var lean = new GameObject(RivalAnimations.Lean);
        lean.transform.SetParent(go.transform, false);
        // Canvas pixels count from the top left, but the sprite's origin is its bottom centre,
        // hence minus halfWidth and the flipped y. A 240x200 canvas would put the pivot at (-0.68,
        // 0.12).
        lean.transform.localPosition = new Vector3((BullyRearContactX - halfWidth) / PixelsPerUnit, (v.height - BullyRearContactY) / PixelsPerUnit, 0f);
        var body = new GameObject("Body");
        body.transform.SetParent(lean.transform, false);
        // Cancels the pivot's offset, so the unrotated body stands exactly on the root and only a
        // turn of the parent moves it.
        body.transform.localPosition = -lean.transform.localPosition;
        Renderer(body, Sprite.Create(ArtFolder + v.ride + ".svg", v.width, v.height, 0.5f, 0f, PixelsPerUnit), tint, 0);

        // Centred pivot, unlike the other sprites, so a wheel turns about its axle.
        var wheelSprite = Sprite.Create(ArtFolder + v.wheel + ".svg", WheelSize, WheelSize, 0.5f, 0.5f, PixelsPerUnit);
        // Wheels hang from the body and therefore rear up with it.
        var rear = Wheel(body.transform, "RearWheel", wheelSprite, (RearAxleX - halfWidth) / PixelsPerUnit, (v.height - AxleY) / PixelsPerUnit, tint);
        var front = Wheel(body.transform, "FrontWheel", wheelSprite, (FrontAxleX - halfWidth) / PixelsPerUnit, (v.height - AxleY) / PixelsPerUnit, tint);

        var fallen = new GameObject(RivalAnimations.Fallen);
        fallen.transform.SetParent(go.transform, false);
        // Hangs from the root rather than the lean object, so no leftover tilt reaches it; it
        // shares the ride's height but has its own width.
        Renderer(fallen, Sprite.Create(ArtFolder + v.fallen + ".svg", v.fallenWidth, v.height, 0.5f, 0f, PixelsPerUnit), tint, 0);
        fallen.SetActive(false);

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = RivalAnimations.Bully(v.delayAfterWheelie, v.wheelieAngle);
        go.AddComponent<LaneLayer>();
        var bully = go.AddComponent<Bully>();
        bully.myTransform = go.transform;
        bully.animator = animator;
        bully.laneAnimator = animator;
        bully.leftX = v.leftX;
        bully.rightX = v.rightX;
        // The copy gives the bully an array of his own, so changing it cannot alter the loaded
        // content.
        bully.laneScales = (float[])PeopleBuilder.LaneScales(v.figureScale, 1f, v.scales).Clone();
        bully.hitDistance = v.hitDistance;
        bully.runAwayDistance = v.runAwayDistance;
        bully.delayAfterWheelie = v.delayAfterWheelie;
        bully.normalAdditionalSpeed = v.normalAdditionalSpeed;
        bully.minChangeLaneTime = v.minChangeLaneTime;
        bully.maxChangeLaneTime = v.maxChangeLaneTime;
        bully.behindViewMargin = v.behindViewMargin;
        bully.laneGlideSpeed = v.laneGlideSpeed;
        bully.rearWheel = rear;
        bully.frontWheel = front;
        // 27 px is the drop from axle to ground contact (188 - 161), giving 0.27 units; it must
        // change along with those points.
        bully.wheelRadius = 27f / PixelsPerUnit;
        go.SetActive(false);
        return bully;
    }

    public static Thief BuildThief(Transform parent, RivalsContent.ThiefValues v, Color tint)
    {
        var go = new GameObject("Thief");
        go.transform.SetParent(parent, false);
        var run = new Sprite[v.run.Length];
        // All frames share one canvas size and pivot, so the feet stay put when frames swap.
        for (int i = 0; i < run.Length; i++) run[i] = Sprite.Create(ArtFolder + v.run[i] + ".svg", v.width, v.height, 0.5f, 0f, PixelsPerUnit);
        var caught = Sprite.Create(ArtFolder + v.caught + ".svg", v.width, v.height, 0.5f, 0f, PixelsPerUnit);
        var body = new GameObject(PeopleAnimations.Body);
        body.transform.SetParent(go.transform, false);
        // Needs at least one run frame, which RivalsContent.Validate demands; an empty list would
        // throw here.
        Renderer(body, run[0], tint, 0);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = RivalAnimations.Thief(run, caught, v.runFrameSeconds);
        go.AddComponent<LaneLayer>();
        var thief = go.AddComponent<Thief>();
        thief.thiefObject = go;
        thief.animator = animator;
        thief.scales = (float[])PeopleBuilder.LaneScales(v.figureScale, 1f, v.scales).Clone();
        thief.fleeDistance = v.fleeDistance;
        thief.fallingDuration = v.fallingDuration;
        // Thief.Activate switches this same object on again, after setting his lane, position and
        // speed.
        go.SetActive(false);
        return thief;
    }

    private static Transform Wheel(Transform parent, string name, Sprite sprite, float x, float y, Color tint)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0f);
        Renderer(go, sprite, tint, 1);
        return go.transform;
    }

    private static void Renderer(GameObject go, Sprite sprite, Color tint, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = tint;
        // Only a starting layer: LaneLayer moves the thief to another when his lane changes. The
        // order decides what covers what within a layer, so wheels (1) lie over the body (0).
        r.sortingLayerName = SortingLayers.Lane1;
        r.sortingOrder = order;
    }
}
