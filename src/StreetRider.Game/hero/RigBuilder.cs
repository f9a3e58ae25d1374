/*
 * Turns the rig data into object trees for the rider, a bike or a companion. Each Build method
 * makes a root with its components and, when there is no data to draw from, returns it bare but
 * with its controller. Otherwise it hangs the drawings below the root through AddPart, AddWheel or
 * directly, with SpriteOf putting each picture's pivot on its joint. The animator gets its
 * controller only after the children exist, because it looks up the clips' targets at that moment.
 */
namespace StreetRider.Game.Hero;

/// <summary>Assembles the rider, bike and companion objects: every drawing placed with its pivot on its joint.</summary>
internal static class RigBuilder
{
    private const float PixelsPerUnit = 100f;
    private const int BoneMarkerOrder = 100;

    /// <summary>A picture's pivot (px from the top left of the file) as a sprite pivot (0..1 from the bottom left).</summary>
    internal static Sprite SpriteOf(string assetId, int[] sizePivot) =>
        Sprite.Create(assetId, sizePivot[0], sizePivot[1], sizePivot[2] / (float)sizePivot[0], 1f - sizePivot[3] / (float)sizePivot[1]);

    /// <summary>
    /// Pixels count downwards and units upwards, so y changes sign: (50, 30) becomes (0.5, -0.3).
    /// </summary>
    private static Vector3 FromPixels(float x, float y) => new(x / PixelsPerUnit, -y / PixelsPerUnit, 0f);

    /// <summary>
    /// The order matters: bones, then the drawings that hang on them, then the outfit, then the
    /// controller.
    /// </summary>
    public static GameObject BuildRider(HeroContent? content)
    {
        var root = new GameObject("Hero");
        var hero = root.AddComponent<Hero>();
        hero.myTransform = root.transform;
        // the controller is given once the bones exist: an animator finds its clips' bones when it is given one
        var animator = root.AddComponent<Animator>();
        hero.animators = [animator];
        if (content is null) { animator.runtimeAnimatorController = RigAnimations.Hero; return root; }

        hero.seatOffset = new Vector3(content.seatOffset[0], content.seatOffset[1], content.seatOffset[2]);
        hero.clothesMaterials = ClothPalette.FromContent(content);

        var bones = new Dictionary<string, (Transform t, float x, float y)>(StringComparer.Ordinal);
        // A parent must stand before its children in the list, because it is looked up among the
        // bones already made; an unknown name throws. An empty parent means the root, at pixel (0,
        // 0).
        foreach (var b in content.bones)
        {
            (Transform t, float x, float y) parent = b.parent.Length > 0 ? bones[b.parent] : (root.transform, 0f, 0f);
            var bone = new GameObject(Hero.BonePrefix + b.name);
            bone.transform.SetParent(parent.t, false);
            // Joints are given in the pixels of the whole drawing, so the parent's joint is taken
            // off first: a child at (110, 150) under a parent at (100, 200) lands at (0.1, 0.5).
            bone.transform.localPosition = FromPixels(b.joint[0] - parent.x, b.joint[1] - parent.y);
            var marker = bone.AddComponent<SpriteRenderer>();
            marker.sprite = BuiltinSprites.White;
            marker.size = new Vector2(0.05f, 0.05f);
            marker.color = Color.FromHex("#c8323c");
            marker.sortingOrder = BoneMarkerOrder;
            // The small red square on each joint is hidden; enable the renderer to see where the
            // bones sit.
            marker.enabled = false;
            // Keeps the joint in whole-drawing pixels, not the local position, since the children
            // subtract it.
            bones[b.name] = (bone.transform, b.joint[0], b.joint[1]);
        }

        var skin = new List<SpriteRenderer?>();
        foreach (var p in content.parts)
        {
            var bone = bones[p.bone].t;
            // A part with several files becomes one object per variant, all inactive until an
            // outfit is chosen; a part with a single size is always shown and goes into
            // otherSprites. A part with neither is skipped.
            if (p.files is { } files)
            {
                // Names count from 1 while the array counts from 0, so files[0] describes the
                // object and picture ending in 1.
                for (int n = 1; n <= files.Length; n++)
                    AddPart(bone, p.name + n, files[n - 1], p.order).gameObject.SetActive(false);
            }
            else if (p.size is { } size) skin.Add(AddPart(bone, p.name, size, p.order));
        }
        hero.otherSprites = skin.ToArray();
        // Both calls need the loops above to be finished, so that every variant is already in the
        // tree.
        hero.GetParts();
        hero.SetOutfit(0);
        animator.runtimeAnimatorController = RigAnimations.Hero;
        return root;
    }

    /// <summary>
    /// The name is both the object's name and the picture's file name. The local position stays at
    /// zero, which puts the sprite's pivot right on the bone's joint.
    /// </summary>
    private static SpriteRenderer AddPart(Transform bone, string name, int[] sizePivot, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(bone, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SpriteOf("sprites/hero/" + name + ".svg", sizePivot);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// The tree is root, tilt, seat point, wheels: the tilt turns the body and wheels together
    /// while the root stays on the ground.
    /// </summary>
    public static GameObject BuildBike(HeroContent? content, int index)
    {
        var root = new GameObject("Bike");
        var bike = root.AddComponent<Bike>();
        var source = root.AddComponent<AudioSource>();
        var engine = root.AddComponent<BikeAudioEngine>();
        engine.sound = source;
        bike.audio = engine;
        var animator = root.AddComponent<Animator>();
        // Without data there is no tilt, body or wheels, yet the renderers are still collected so
        // the bare bike has been through the same step.
        if (content is null || content.bikes.Length == 0) { animator.runtimeAnimatorController = RigAnimations.Bike; bike.collectRenderers(); return root; }

        if (index < 0 || index >= content.bikes.Length)
        {
            Debug.LogWarning("bike " + index + " has no art; riding bike 0");
            index = 0;
        }
        var e = content.bikes[index];
        root.name = "Bike-" + e.art;
        source.volume = content.engine.volume;
        engine.normalPitch = content.engine.normalPitch;
        engine.fastPitch = content.engine.fastPitch;
        engine.fadeDuration = content.engine.fadeDuration;

        // The root stands on the ground under the seat point; the body tilts about the rear axle.
        float seatHeight = -e.ground;
        var tilt = new GameObject(RigAnimations.BikeTilt);
        tilt.transform.SetParent(root.transform, false);
        // The axle is measured from the seat point, so the seat's height is added to measure it
        // from the ground: with ground -0.6 and axle (-0.5, -0.4) the tilt sits at (-0.5, 0.2).
        tilt.transform.localPosition = new Vector3(e.rearAxle[0], e.rearAxle[1] + seatHeight, 0f);

        var body = new GameObject(Bike.SeatPointName);
        body.transform.SetParent(tilt.transform, false);
        // Takes the axle's offset back out, so at rest the seat is straight above the root: (0.5,
        // 0.4) on top of the tilt's (-0.5, 0.2) gives (0, 0.6).
        body.transform.localPosition = new Vector3(-e.rearAxle[0], -e.rearAxle[1], 0f);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.sprite = SpriteOf("sprites/bikes/" + e.art + "_body.svg", e.body);
        bodyRenderer.sortingOrder = content.bikeBodyOrder;

        bike.rearWheel = AddWheel(body.transform, "WheelRear", e.art + "_wheel_rear", e.rearWheel, e.rearAxle, content.wheelOrder);
        bike.frontWheel = AddWheel(body.transform, "WheelFront", e.art + "_wheel_front", e.frontWheel, e.frontAxle, content.wheelOrder + 1);
        // The fifth number of a wheel's entry is its radius in pixels, after the size and pivot
        // that SpriteOf reads: 34 gives 0.34 units.
        bike.rearWheelRadius = e.rearWheel[4] / PixelsPerUnit;
        bike.frontWheelRadius = e.frontWheel[4] / PixelsPerUnit;

        // The two contact points hang on the root, not on the tilt, so they keep their place when
        // a wheelie turns the body.
        bike.startPointTransform = AddPoint(root.transform, "StartPoint", e.contactStart, seatHeight);
        bike.endPointTransform = AddPoint(root.transform, "EndPoint", e.contactEnd, seatHeight);
        bike.collectRenderers();
        animator.runtimeAnimatorController = RigAnimations.Bike;
        return root;
    }

    /// <summary>
    /// The axle can be used as it is because the parent is the seat point, from which it is
    /// measured.
    /// </summary>
    private static Transform AddWheel(Transform body, string name, string art, int[] wheel, float[] axle, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(body, false);
        go.transform.localPosition = new Vector3(axle[0], axle[1], 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SpriteOf("sprites/bikes/" + art + ".svg", wheel);
        r.sortingOrder = order;
        return go.transform;
    }

    /// <summary>
    /// Changes a point measured from the seat into one measured from the root: y of -0.6 with a
    /// seat height of 0.6 comes out at 0, on the ground.
    /// </summary>
    private static Transform AddPoint(Transform root, string name, float[] fromSeat, float seatHeight)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(fromSeat[0], fromSeat[1] + seatHeight, 0f);
        return go.transform;
    }

    public static GameObject BuildCompanion(HeroContent? content, int index)
    {
        var root = new GameObject("Companion");
        var companion = root.AddComponent<Companion>();
        // Keeps the number that was asked for, even when the drawing below falls back to companion
        // 0.
        companion.index = index;
        var animator = root.AddComponent<Animator>();
        companion.myAnimator = animator;
        if (content is null || content.companions.Length == 0) { animator.runtimeAnimatorController = RigAnimations.Companion; return root; }

        int art = index;
        if (art < 0 || art >= content.companions.Length)
        {
            Debug.LogWarning("companion " + index + " has no art; seating companion 0");
            art = 0;
        }
        var e = content.companions[art];
        root.name = "Companion-" + e.art;
        companion.offset = new Vector3(e.offset[0], e.offset[1], 0f);
        companion.fellOffOffsetTime = content.fellOffOffsetTime;
        var body = new GameObject(RigAnimations.CompanionBody);
        body.transform.SetParent(root.transform, false);
        var r = body.AddComponent<SpriteRenderer>();
        r.sprite = SpriteOf("sprites/companions/" + e.art + ".svg", e.size);
        r.sortingOrder = content.companionOrder;
        animator.runtimeAnimatorController = RigAnimations.Companion;
        return root;
    }
}
