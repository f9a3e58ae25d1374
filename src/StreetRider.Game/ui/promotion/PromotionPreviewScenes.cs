using System.Collections;

namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Development scenes of the promotion views over the main menu, fed a made-up catalogue with pictures of our own
/// art (nothing fetched, cached, paid or stored): "PromotionBannerPreview" (a promoting banner),
/// "PromotionClaimedPreview" (a free-coin banner already claimed), "PromotionPagePreview" (the page of seven games) and
/// "PromotionMenuPreview" (the menu with its promotion button, the banner closed).
/// </summary>
public static class PromotionPreviewScenes
{
    public const string Banner = "PromotionBannerPreview";
    public const string Claimed = "PromotionClaimedPreview";
    public const string Page = "PromotionPagePreview";
    public const string Menu = "PromotionMenuPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Banner, () => Build(PromotionPreviewDriver.Show.Banner));
        SceneRegistry.AddDevelopmentScene(Claimed, () => Build(PromotionPreviewDriver.Show.Claimed));
        SceneRegistry.AddDevelopmentScene(Page, () => Build(PromotionPreviewDriver.Show.Page));
        SceneRegistry.AddDevelopmentScene(Menu, () => Build(PromotionPreviewDriver.Show.Menu));
    }

    private static void Build(PromotionPreviewDriver.Show show)
    {
        MainMenuScene.Build();
        new GameObject("PromotionPreview").AddComponent<PromotionPreviewDriver>().show = show;
    }

    /// <summary>The made-up catalogue: a banner of the given type and seven games (two new, two not yet out).</summary>
    public static string List(BannerInfo.Type type) => string.Join("\n",
        "preview-banner", "com.example.preview.drift", ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture), "0", "0",
        "توی خیابونای تهرون با ماشین دریفت بزن، از ترافیک جا نمونی! مسابقه‌ی تازه‌ی سازنده‌های موتورسوار خیابونی",
        type == BannerInfo.Type.FreeCoin ? "۵۰ سکه بگیر" : "ببینمش", "", "", "", "", "", "https://example.invalid/drift", "50", "preview-reward", "*",
        Game("تاکسی‌ران", true, true, "نصب کن"), Game("گربه‌ی محله", false, true, null), Game("سکه‌بازی", true, true, null),
        Game("چای داغ", false, false, "به‌زودی"), Game("موتور قرمز", false, true, "بزن بریم"), Game("کارت بازی", false, false, null),
        Game("ماجراهای خیابون‌گرد توی تهرون بزرگ", false, true, null)) + "\n";

    private static string Game(string title, bool isNew, bool available, string? button) =>
        string.Join("\n", title, "com.example.preview." + title.Length, isNew ? "1" : "0", "", "https://example.invalid/game", "", available ? "1" : "0",
            button is null ? "*" : button + "\n*");

    public static readonly string[] IconArt =
    [
        "sprites/core/mascot_taxi.svg", "sprites/core/mascot_cat.svg", "sprites/core/mascot_coin.svg", "sprites/core/mascot_tea.svg",
        "sprites/core/mascot_hero_bike.svg", "sprites/coins/visit_our_games.svg", "sprites/core/version_card_normal.svg",
    ];
}

/// <summary>Hands the made-up catalogue to the promotion system once start-up has run, and opens the view its scene names.</summary>
public sealed class PromotionPreviewDriver : MonoBehaviour
{
    public enum Show { Banner, Claimed, Page, Menu }

    public Show show;

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(0.6f);
        // a sample name on an empty slot, shown only
        if (Information.Instance is { HasUsername: false } && InfoSlot.Instance is { } slot) slot.SetUsername(UiFactory.Shape(MainMenuPreviewDriver.SampleName));
        var system = PromoteSystem.Instance;
        if (system == null) yield break;
        var type = show == Show.Claimed ? BannerInfo.Type.FreeCoin : BannerInfo.Type.Promote;
        var list = PromotionList.Parse(PromotionPreviewScenes.List(type), system.bundleID);
        if (show == Show.Claimed && list.banner is not null)
        {
            list.banner.previewOnly = true;
            list.banner.Claim();
        }
        var poster = Sprite.Create("sprites/core/version_backdrop.svg", 1280, 720);
        var icons = Array.ConvertAll(PromotionPreviewScenes.IconArt, art => (Sprite?)(art.Contains("version_card", StringComparison.Ordinal)
            ? Sprite.Create(art, 480, 300) : Sprite.Create(art, 256, 256)));
        icons[5] = null;
        system.UsePreview(list, poster, poster, icons);
        if (show == Show.Menu) system._selectedBridge?.Deactive();
        if (show == Show.Page)
        {
            system._selectedBridge?.Deactive();
            system.ShowStore();
        }
    }
}
