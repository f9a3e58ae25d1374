/*
 * Builds one "People" object holding the listed pedestrians, the bully and the thief, and hangs
 * the cane beside it under the same parent. The shorter Build overloads load whatever content they
 * were not given and end in the longest one; a ContentException is logged and replaced by default
 * content, so the street is still built. Pedestrians and cane share one layout: the root carries
 * position, lane scale and behaviour, while a "Body" child carries the sprite that the clips move.
 * Pedestrian scales may come from the rider's values in HeroTemplates, which must therefore be
 * loaded before building.
 */
namespace StreetRider.Game.Population.People;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Street;

/// <summary>
/// Builds a street's pedestrians and the old man's cane from content/people.json, and the redneck's chase,
/// the bully and the thief from content/rivals.json, all switched off.
/// </summary>
public static class PeopleBuilder
{
    public const string ContentFile = "people.json", RivalsFile = "rivals.json";
    private const string ArtFolder = "sprites/people/";
    /// <summary>
    /// Sprite pixels per world unit, so 100 pixels span one unit at scale 1; the cane's lying
    /// height is converted with the same value.
    /// </summary>
    private const float PixelsPerUnit = 100f;

    public static PeopleManager Build(Transform parent, bool moharram, out ProjectileCane cane)
    {
        PeopleContent content;
        try { content = GameContent.Load<PeopleContent>(ContentFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the street has no pedestrians)");
            // Default content lists no people, so the loop below builds nobody, but the manager,
            // the rivals and the cane are still made.
            content = new PeopleContent();
        }
        return Build(parent, moharram, content, out cane);
    }

    public static PeopleManager Build(Transform parent, bool moharram, PeopleContent content, out ProjectileCane cane) =>
        Build(parent, moharram, content, LoadRivals(), out cane);

    /// <summary>The rivals' values, or the built-in ones (logged) when the file is broken.</summary>
    public static RivalsContent LoadRivals()
    {
        try { return GameContent.Load<RivalsContent>(RivalsFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the rivals keep their built-in values)");
            return new RivalsContent();
        }
    }

    public static PeopleManager Build(Transform parent, bool moharram, PeopleContent content, RivalsContent rivals, out ProjectileCane cane)
    {
        // The tint is parsed only for the themed street; a colour that fails to parse falls back
        // to white, which leaves the art's colours unchanged.
        Color tint = moharram && Color.TryParseHex(content.moharramTint, out var t) ? t : Color.white;
        var root = new GameObject("People");
        root.transform.SetParent(parent, false);
        var manager = root.AddComponent<PeopleManager>();
        manager.minMeter = content.minMeter;
        manager.maxMeter = content.maxMeter;

        for (int i = 0; i < content.people.Length; i++)
            manager.people.Add(BuildPerson(root.transform, content, rivals.redneck, content.people[i], i, tint));

        manager.bullyComeChance = rivals.bullyComeChance;
        manager.thiefComeChance = rivals.thiefComeChance;
        manager.bully = RivalsBuilder.BuildBully(root.transform, rivals.bully, tint);
        manager.thief = RivalsBuilder.BuildThief(root.transform, rivals.thief, tint);

        // The old man takes the cane from Environment when he throws, and nothing here stores it
        // there, so it is handed out for the caller to keep.
        cane = BuildCane(parent, content.cane, tint);
        return manager;
    }

    private static People BuildPerson(Transform parent, PeopleContent content, RivalsContent.Redneck redneck, PeopleContent.Person person, int index, Color tint)
    {
        var go = new GameObject(person.type + " " + index);
        go.transform.SetParent(parent, false);
        // The component decides the behaviour: only Oldman overrides AfterFreakOut here to throw
        // the cane, and kinds without a class of their own share the plain People.
        People p = person.type switch
        {
            PeoleType.Oldman => go.AddComponent<Oldman>(),
            PeoleType.Redneck => go.AddComponent<RedNeckMan>(),
            _ => go.AddComponent<People>(),
        };
        p.myTransform = go.transform;
        p.type = person.type;
        p.speed = person.speed;
        p.leftX = person.leftX;
        p.rightX = person.rightX;
        // a list of its own wins; otherwise the figure stands beside the rider
        p.scales = new List<float>(person.scales.Length > 2 ? person.scales : LaneScales(content.figureScale, person.sizeFactor, person.scales));

        var walk = new Sprite[person.walk.Length];
        for (int k = 0; k < walk.Length; k++) walk[k] = FigureSprite(person.walk[k], person);
        var scared = FigureSprite(person.scared, person);
        // An empty name gives null, and Pedestrian then builds no thrown state for this figure.
        Sprite? thrown = person.thrown.Length > 0 ? FigureSprite(person.thrown, person) : null;

        // The clips find this child by its name, so it must be PeopleAnimations.Body for frames,
        // bob and lean to reach the sprite.
        var body = new GameObject(PeopleAnimations.Body);
        body.transform.SetParent(go.transform, false);
        var renderer = body.AddComponent<SpriteRenderer>();
        // Needs at least one walk frame, which PeopleContent.Validate demands.
        renderer.sprite = walk[0];
        renderer.color = tint;
        renderer.sortingLayerName = SortingLayers.Lane1;

        var animator = go.AddComponent<Animator>();
        if (p is RedNeckMan man)
        {
            man.TryToHitDistance = redneck.tryToHitDistance;
            man.EffectiveHitDistance = redneck.effectiveHitDistance;
            man.letGoDistance = redneck.letGoDistance;
            man.laneGlideSpeed = redneck.laneGlideSpeed;
            var kick = FigureSprite(redneck.kick, person);
            animator.runtimeAnimatorController = RivalAnimations.Redneck(go.name, walk, scared, kick,
                content.walkFrameSeconds, redneck.chaseFrameSeconds, content.walkBob);
        }
        else
        {
            animator.runtimeAnimatorController = PeopleAnimations.Pedestrian(go.name, walk, scared, thrown,
                content.walkFrameSeconds, content.walkBob, shakes: person.type == PeoleType.Oldman);
        }
        p.animator = animator;
        // People.Activating looks this component up and applies the current lane to it each time
        // the pedestrian is sent out.
        go.AddComponent<LaneLayer>();
        go.SetActive(false);
        return p;
    }

    /// <summary>
    /// The scale per lane of a figure that stands beside the rider: the rider's own lane scales times
    /// <paramref name="figureScale"/>, so both grow alike from lane to lane. Without a figure scale, or
    /// without the rider's values, <paramref name="fallback"/>.
    /// </summary>
    public static float[] LaneScales(float figureScale, float sizeFactor, float[] fallback)
    {
        // Written as a negated comparison so that NaN falls back as well as zero and negative
        // values.
        if (!(figureScale > 0f)) return fallback;
        var rider = HeroTemplates.Content?.controller;
        if (rider is null || rider.laneScales is not { Length: 4 } lanes || !(rider.scale > 0f)) return fallback;
        var scales = new float[4];
        // For example, a lane scale of 0.8, a rider scale of 0.5, a figure scale of 1.2 and a size
        // factor of 1.1 give 0.528. Four entries also pass the more-than-two test in
        // People.LaneScale, which reads them by lane − 1.
        for (int i = 0; i < 4; i++) scales[i] = lanes[i] * rider.scale * figureScale * sizeFactor;
        return scales;
    }

    private static ProjectileCane BuildCane(Transform parent, PeopleContent.Cane content, Color tint)
    {
        var go = new GameObject("Cane");
        go.transform.SetParent(parent, false);
        var body = new GameObject(PeopleAnimations.Body);
        body.transform.SetParent(go.transform, false);
        var renderer = body.AddComponent<SpriteRenderer>();
        // The pivot is the centre, so the cane spins about its middle.
        renderer.sprite = Sprite.Create(ArtFolder + content.art + ".svg", content.width, content.height, 0.5f, 0.5f, PixelsPerUnit);
        renderer.color = tint;
        renderer.sortingLayerName = SortingLayers.Lane1;
        // in front of the thrower on his own lane
        renderer.sortingOrder = 10;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = PeopleAnimations.Cane(content.spin);
        go.AddComponent<LaneLayer>();
        var cane = go.AddComponent<ProjectileCane>();
        cane.caneObject = go;
        cane.animator = animator;
        cane.speed = content.speed;
        cane.additionalY = content.additionalY;
        cane.minHitDistance = content.minHitDistance;
        cane.maxHitDistance = content.maxHitDistance;
        // The ground clip ends at −90 degrees, which turns the art's width upright, so half the
        // width is the height of the centre above the lane: 20 pixels give 0.1 units.
        cane.lyingHalfHeight = content.width * 0.5f / PixelsPerUnit;
        go.SetActive(false);
        return cane;
    }

    /// <summary>
    /// The pivot is the bottom centre, so a figure scales upwards from its feet. Every pose of a
    /// person, the redneck's kick included, is drawn at that person's one width and height.
    /// </summary>
    private static Sprite FigureSprite(string art, PeopleContent.Person person) =>
        Sprite.Create(ArtFolder + art + ".svg", person.width, person.height, 0.5f, 0f, PixelsPerUnit);
}
