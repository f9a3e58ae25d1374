using System.Collections;

namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;

/// <summary>
/// Development scenes that open the coin menu over the main menu: "CoinsPreview" as this build ships it (no
/// page of ours, no video service), "CoinsPreviewAddresses" with made-up addresses of ours (example.invalid,
/// in memory only) and one slot shown collected, and "CoinsPreviewThanks" with a thank-you message. Nothing is
/// paid or stored.
/// </summary>
public static class CoinMenuPreviewScene
{
    public const string AsShipped = "CoinsPreview";
    public const string WithAddresses = "CoinsPreviewAddresses";
    public const string Thanks = "CoinsPreviewThanks";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(AsShipped, () => Build(CoinMenuPreviewDriver.Show.AsShipped));
        SceneRegistry.AddDevelopmentScene(WithAddresses, () => Build(CoinMenuPreviewDriver.Show.WithAddresses));
        SceneRegistry.AddDevelopmentScene(Thanks, () => Build(CoinMenuPreviewDriver.Show.Thanks));
    }

    private static void Build(CoinMenuPreviewDriver.Show show)
    {
        MainMenuScene.Build();
        new GameObject("CoinMenuPreview").AddComponent<CoinMenuPreviewDriver>().show = show;
    }

    /// <summary>Every page of ours pointing at a made-up address, for a look at a full list.</summary>
    public static void SetMadeUpAddresses(GeneralSettings general, string root = "https://example.invalid/streetrider/")
    {
        var v = general.values.Copy();
        v.instagramUrl = root + "instagram";
        v.telegramUrl = root + "telegram";
        v.storeSpecificSettings = new List<StoreSpecificSettings>();
        foreach (var record in general.storeSpecificSettings)
            v.storeSpecificSettings.Add(new StoreSpecificSettings
            {
                store = record.store, storeUrl = root + "store", visitOurGamesUrl = root + "games", ratePageUrl = root + "rate",
            });
        general.Apply(v);
    }
}

/// <summary>Opens the coin menu in the state its scene names, once start-up has run.</summary>
public sealed class CoinMenuPreviewDriver : MonoBehaviour
{
    public enum Show { AsShipped, WithAddresses, Thanks }

    public Show show;

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(0.6f);
        var menu = MoreCoinsMenu.Instance;
        if (menu == null) yield break;
        if (show != Show.AsShipped && GeneralSettings.Instance is { } general) CoinMenuPreviewScene.SetMadeUpAddresses(general);
        menu.Activate();
        if (show == Show.WithAddresses && menu.freeCoinsMenu is { } list)
        {
            // the second slot as it looks once its reward is collected (on screen only)
            foreach (var slot in list.slots)
                if (slot.type == FreeCoinItemType.JoinTelegram) slot.Refresh(false);
        }
        if (show == Show.Thanks && GameController.Instance?.FindFreeCoinItem(FreeCoinItemType.FollowInstagram) is { } item && UI.Instance?.messageBox is { } box)
        {
            menu.Deactivate();
            string word = Information.Instance?.BroSisText ?? "";
            box.ShowMessage(Messages.Custom, null, item.thankyouLine.Replace("@", word).Replace("{0}", item.rewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
