namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Store;

/// <summary>
/// The scene "Store": the stage with the preview hero on his bike and its close-up anchors, the camera that
/// glides to them, the horns, and the interface (the panels, the profile slot, the message box).
/// </summary>
public static class StoreScene
{
    /// <summary>The stage picture is drawn at this share of its size, wide enough for any window at the camera's start size.</summary>
    public const float BackdropScale = 0.7f;

    public static void Build() => BuildStore();

    /// <summary>Builds the scene; the screen's controller, or null when its content is broken (the scene is then a placeholder).</summary>
    public static Store? BuildStore()
    {
        string name = Scene.sceneNames[(int)Scenes.Store];
        StoreScreenContent content;
        AvatarContent avatar;
        MenusContent menus;
        try
        {
            content = GameContent.Load<StoreScreenContent>(StoreScreenContent.File);
            avatar = GameContent.Load<AvatarContent>(AvatarContent.File);
            menus = GameContent.Load<MenusContent>(MenusContent.File);
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the store is left out)");
            EmptyScene.Build(name);
            return null;
        }

        var root = new GameObject(name);
        var store = root.AddComponent<Store>();
        store.cameraEffectDuration = content.cameraEffectDuration;
        store.zoomAmount = content.zoomAmount.ToArray();
        store.movePreviewSeconds = content.movePreviewSeconds;
        store.offerOpenDelay = content.offerOpenDelay;
        store.panelSwapDelay = content.panelSwapDelay;
        store.bikeTemplates = new Template[HeroTemplates.BikeCount];
        for (int i = 0; i < store.bikeTemplates.Length; i++) store.bikeTemplates[i] = HeroTemplates.Bike(i);
        store.companionTemplates = new Template[HeroTemplates.CompanionCount];
        for (int i = 0; i < store.companionTemplates.Length; i++) store.companionTemplates[i] = HeroTemplates.Companion(i);
        store.hornManager = HornManager.Build(root.transform);

        var heroAt = new Vector3(content.heroPosition[0], content.heroPosition[1], 0f);
        BuildStage(heroAt);
        store.heroController = BuildHero(heroAt, content);
        store.cameraManager = BuildCamera(content, heroAt);

        var canvas = UiFactory.CreateCanvas("Canvas");
        StoreBuilder.Build(canvas.transform, store, content);
        InfoSlotBuilder.Build(canvas.transform, avatar, menus.slot.nicknameFormat);
        MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
        return store;
    }

    private static void BuildStage(Vector3 heroAt)
    {
        var backdrop = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.sprite = StoreBuilder.StoreSprite("stage_backdrop.svg", 1400f * BackdropScale, 600f * BackdropScale);
        backdrop.sortingLayerName = SortingLayers.Sky;
        // the picture's floor line (385 of its 600 px down) is where the bike stands
        backdrop.transform.position = new Vector3(heroAt.X, heroAt.Y + (385f - 300f) * BackdropScale / 100f, 0f);
    }

    /// <summary>The camera rig at the stage's centre; the camera starts framing the hero beside the panels.</summary>
    private static CameraManager BuildCamera(StoreScreenContent content, Vector3 heroAt)
    {
        var rig = new GameObject("CameraRig");
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(rig.transform, false);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = content.cameraSize;
        cam.backgroundColor = Palette.Dusk;
        var manager = camObject.AddComponent<CameraManager>();
        manager.cam = cam;
        manager.cameraTransform = camObject.transform;
        manager.parentTransform = rig.transform;
        // the hero with his bike stands about this tall; his middle sits in the middle of the free view
        const float riderHeight = 1.7f;
        float shift = StoreBuilder.PanelCover * content.cameraSize / UiFactory.ReferenceResolution.Y;
        camObject.transform.localPosition = new Vector3(heroAt.X + shift, heroAt.Y + riderHeight * content.scale / 2f, -10f);
        return manager;
    }

    private static AvatarHeroController BuildHero(Vector3 heroAt, StoreScreenContent content)
    {
        var go = new GameObject("AvatarHero");
        go.transform.position = heroAt;
        var controller = go.AddComponent<AvatarHeroController>();
        controller.scale = content.scale;
        var place = new GameObject("BikePlace");
        place.transform.SetParent(go.transform, false);
        controller.bikePlaceTransform = place.transform;
        var hero = Engine.Object.Instantiate(HeroTemplates.Rider(), go.transform).GetComponent<Hero>()!;
        controller.hero = hero;
        controller.partsTransforms = new Transform?[StoreScreenContent.WearableCategories];
        for (int i = 0; i < controller.partsTransforms.Length && i < content.parts.Count; i++)
        {
            var part = content.parts[i];
            var bone = FindBone(hero.transform, Hero.BonePrefix + part.bone);
            if (bone is null) { Debug.LogError("store: the rig has no bone " + part.bone); continue; }
            var anchor = new GameObject("Anchor-" + StoreBuilder.CategoryArt[i]);
            anchor.transform.SetParent(bone, false);
            anchor.transform.localPosition = new Vector3(part.offset[0], part.offset[1], 0f);
            controller.partsTransforms[i] = anchor.transform;
        }
        go.transform.localScale = new Vector3(content.scale, content.scale, content.scale);
        return controller;
    }

    private static Transform? FindBone(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindBone(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
