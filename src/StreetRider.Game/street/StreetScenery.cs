namespace StreetRider.Game.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;

/// <summary>What <see cref="StreetScenery.Build"/> made: the layers in the order the camera moves them, and the two the pause menu can hide.</summary>
public sealed record StreetSceneryParts(GameObject root, BackgroundLayer[] layers, BackgroundShopsLayer? shops, GameObject? bg2GO);

/// <summary>
/// Assembles the street's scenery from the art in sprites/street/ and content/street.json: sky, far city,
/// the row of fronts with the props on the back of the sidewalk, then the ground bands from far to near: sidewalk
/// (lane 1), curb and gutter, road (lanes 2..4), near curb and pavement. The themed street uses the
/// _moharram art and its extra dressing.
/// </summary>
public static class StreetScenery
{
    public const string ContentFile = "street.json";
    private const string ArtFolder = "sprites/street/";
    private const float PixelsPerUnit = 100f;

    /// <summary>Builds the scenery under <paramref name="parent"/>; a broken content file is logged and leaves the street bare.</summary>
    public static StreetSceneryParts Build(Transform parent, bool moharram)
    {
        var root = new GameObject(moharram ? "Scenery [Moharram]" : "Scenery");
        root.transform.SetParent(parent, false);
        StreetContent content;
        try { content = GameContent.Load<StreetContent>(ContentFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the street is drawn without scenery)");
            return new StreetSceneryParts(root, [], null, null);
        }
        return Build(root, content, moharram);
    }

    /// <summary>Builds from content already loaded (tests and tools).</summary>
    public static StreetSceneryParts Build(GameObject root, StreetContent content, bool moharram)
    {
        var sky = BuildSky(root.transform, content, moharram);
        var far = BuildEqualLayer(root.transform, "FarCity", content.farCity, content.farCityTiles, content.firstTileX,
            content.farCityParallax, SortingLayers.Far, moharram, top: false);
        var shops = BuildShops(root.transform, content, moharram);
        var walk = BuildEqualLayer(root.transform, "Sidewalk", content.sidewalk, content.groundTiles, content.firstTileX, 0f, SortingLayers.Street, moharram, top: true);
        var curb = BuildEqualLayer(root.transform, "Curb", content.curb, content.groundTiles, content.firstTileX, 0f, SortingLayers.Street, moharram, top: true);
        var road = BuildEqualLayer(root.transform, "Road", content.road, content.groundTiles, content.firstTileX, 0f, SortingLayers.Street, moharram, top: true);
        var near = BuildEqualLayer(root.transform, "NearCurb", content.nearCurb, content.groundTiles, content.firstTileX, 0f, SortingLayers.Street, moharram, top: true);
        BackgroundLayer[] layers = [sky, far, shops, walk, curb, road, near];
        return new StreetSceneryParts(root, layers, shops, far.gameObject);
    }

    /// <summary>The skid-mark pool: a sample mark and a template for the rest, all parked out of sight until used.</summary>
    public static WheelTrackManager BuildWheelTracks(Transform parent, StreetContent content)
    {
        var go = new GameObject("WheelTracks");
        go.transform.SetParent(parent, false);
        var pool = new GameObject("WheelTrackPool");
        pool.transform.SetParent(go.transform, false);
        pool.transform.localPosition = new Vector3(0f, -1000f, 0f);
        var sprite = SpriteFor(content.wheelTrack.art, false, content.wheelTrack.width, content.wheelTrack.height, 0.5f, 0.5f);
        var template = new Template("WheelTrack", () => MakeMark(sprite));
        var sample = MakeMark(sprite);
        sample.name = "WheelTrack";
        sample.transform.SetParent(pool.transform, false);
        var manager = go.AddComponent<WheelTrackManager>();
        manager.wheelTrackTemplate = template;
        manager.poolTransform = pool.transform;
        manager.sampleTransform = sample.transform;
        manager.count = content.wheelTrackCount;
        return manager;
    }

    private static GameObject MakeMark(Sprite sprite)
    {
        var mark = new GameObject("WheelTrack");
        var sr = mark.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = SortingLayers.Street;
        sr.sortingOrder = 10;
        return mark;
    }

    private static BackgroundLayer BuildSky(Transform parent, StreetContent content, bool moharram)
    {
        var go = new GameObject("Sky");
        go.transform.SetParent(parent, false);
        var layer = go.AddComponent<BackgroundLayer>();
        layer.moveAmount = content.skyParallax;
        var cam = Camera.main;
        float x = cam is not null ? cam.transform.position.X - parent.position.X : 0f;
        var piece = Piece(go.transform, "SkyPicture", SpriteFor(content.sky.art, moharram, content.sky.width, content.sky.height, 0.5f, 0f),
            SortingLayers.Sky, 0);
        piece.localPosition = new Vector3(x, content.sky.y, 0f);
        return layer;
    }

    /// <summary>
    /// Equal tiles laid edge to edge. Each tile's position is its right edge, so "5 units behind the view"
    /// means the whole tile is out of sight, however wide it is.
    /// </summary>
    private static BackgroundEqualLayer BuildEqualLayer(Transform parent, string name, StreetContent.Piece art, int tiles,
        float firstX, float parallax, string sortingLayer, bool moharram, bool top)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var layer = go.AddComponent<BackgroundEqualLayer>();
        layer.moveAmount = parallax;
        var sprite = SpriteFor(art.art, moharram, art.width, art.height, 1f, top ? 1f : 0f);
        float w = art.width / PixelsPerUnit;
        var items = new Transform[tiles];
        for (int i = 0; i < tiles; i++)
        {
            items[i] = Piece(go.transform, name + i, sprite, sortingLayer, 0);
            items[i].localPosition = new Vector3(firstX + (i + 1) * w, art.y, 0f);
        }
        layer.items = items;
        return layer;
    }

    private static BackgroundShopsLayer BuildShops(Transform parent, StreetContent content, bool moharram)
    {
        var go = new GameObject("Shops");
        go.transform.SetParent(parent, false);
        var layer = go.AddComponent<BackgroundShopsLayer>();
        layer.moveAmount = content.shopsParallax;
        layer.frontsFeetY = content.shopsFeetY;
        layer.propsFeetY = content.propsFeetY;
        layer.repeatWithin = content.frontRepeatWithin;
        layer.lookAhead = content.rowLookAhead;
        layer.recycleMargin = content.rowRecycleMargin;
        // the row's own chance, drawn once from the game's: a seeded ride lays the same street
        layer.random = new System.Random(GameRandom.LooksSeed());

        var fronts = new ShopFront[content.shops.Length];
        for (int i = 0; i < content.shops.Length; i++)
        {
            var shop = content.shops[i];
            var t = Piece(go.transform, shop.art, SpriteFor(shop.art, moharram, shop.width, shop.height, 0f, 0f), SortingLayers.Buildings, 0);
            t.localPosition = new Vector3(0f, content.shopsFeetY, 0f);
            var front = t.gameObject.AddComponent<ShopFront>();
            front.width = shop.width / PixelsPerUnit;
            front.plates = new Rect[shop.plates.Length];
            for (int k = 0; k < shop.plates.Length; k++)
            {
                // plates are given from the sprite's top left; the front stands at its bottom left
                var p = shop.plates[k];
                front.plates[k] = new Rect(p[0] / PixelsPerUnit, (shop.height - p[1] - p[3]) / PixelsPerUnit, p[2] / PixelsPerUnit, p[3] / PixelsPerUnit);
            }
            fronts[i] = front;
            if (moharram) AddOverlays(t, content, i);
            if (content.signboards.show && shop.plates.Length > 0)
                ShopSignboards.Add(t, shop, content.signboards, moharram);
            t.gameObject.SetActive(false);
        }
        layer.fronts = fronts;

        var props = new List<StreetProp>();
        for (int k = 0; k < content.props.Length; k++)
        {
            var prop = content.props[k];
            // a themed prop has only its themed drawing
            bool themedOnly = Array.IndexOf(content.themedProps, prop.art) >= 0;
            if (themedOnly && !moharram) continue;
            var sprite = SpriteFor(prop.art, moharram, prop.width, prop.height, 0.5f, 0f);
            for (int c = 0; c < prop.copies; c++)
            {
                var t = Piece(go.transform, prop.art + "_" + c, sprite, SortingLayers.Buildings, 10);
                t.localPosition = new Vector3(0f, content.propsFeetY, 0f);
                var p = t.gameObject.AddComponent<StreetProp>();
                p.width = prop.width / PixelsPerUnit;
                p.height = prop.height / PixelsPerUnit;
                p.kind = k;
                t.gameObject.SetActive(false);
                props.Add(p);
            }
        }
        layer.props = props.ToArray();

        var districts = new BackgroundShopsLayer.District[content.districts.Length];
        var lengths = new (float, float)[content.districts.Length];
        for (int i = 0; i < districts.Length; i++)
        {
            var d = content.districts[i];
            var kinds = new List<int>();
            foreach (var art in d.props) kinds.Add(content.FindProp(art));
            if (moharram) foreach (var art in content.themedProps) kinds.Add(content.FindProp(art));
            kinds.RemoveAll(k => k < 0);
            districts[i] = new BackgroundShopsLayer.District
            {
                name = d.name,
                fronts = Array.FindAll(Array.ConvertAll(d.fronts, content.FindShop), f => f >= 0),
                props = kinds.ToArray(),
                gapMin = d.gapMin,
                gapMax = d.gapMax,
                propChance = d.propChance,
            };
            lengths[i] = (d.minLength, d.maxLength);
        }
        layer.districts = districts;
        if (districts.Length > 0)
            layer.plan = new DistrictPlan(lengths, content.districtRepeatDistance, 0, new System.Random(layer.random.Next()));
        return layer;
    }

    private static void AddOverlays(Transform shopPiece, StreetContent content, int shopIndex)
    {
        var shop = content.shops[shopIndex];
        foreach (var o in content.themedOverlays)
        {
            if (o.shop != shopIndex) continue;
            // Top-left of the overlay in the shop's pixels, turned into world units above the shop's bottom-left pivot.
            var t = Piece(shopPiece, o.art, SpriteFor(o.art, false, o.width, o.height, 0f, 1f), SortingLayers.Buildings, 5);
            t.localPosition = new Vector3(o.x / PixelsPerUnit, (shop.height - o.y) / PixelsPerUnit, 0f);
        }
    }

    private static Transform Piece(Transform parent, string name, Sprite sprite, string sortingLayer, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = sortingLayer;
        sr.sortingOrder = order;
        return go.transform;
    }

    private static Sprite SpriteFor(string art, bool moharram, float width, float height, float pivotX, float pivotY) =>
        Sprite.Create(ArtFolder + art + (moharram ? "_moharram" : "") + ".svg", width, height, pivotX, pivotY, PixelsPerUnit);
}
