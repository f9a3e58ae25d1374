using System.Collections;

namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Development scenes that open a ride and stop it under the pause menu ("PausePreview"), or also ask
/// the restart question ("PauseQuestionPreview"), or open the honor window ("HonorPreview"), the
/// new-nickname window of the cash-in ("NicknamePreview"), the cash-in alone ("QuestCashInPreview"), the game-over screen after a round of made-up
/// figures ("GameOverPreview") or the discount offer after a round ("DiscountOfferPreview" on a garment,
/// "DiscountOfferPreviewHorn", "DiscountOfferPreviewBike"), the game-over screen of a new record ("GameOverRecordPreview"),
/// or the second chance after a real crash, payable ("SecondChancePreview") or too dear for the balance
/// ("SecondChanceNoCoinsPreview"), its countdown held so it stays; to look at them.
/// </summary>
public static class MenuPreviewScene
{
    public const string PauseName = "PausePreview";
    public const string QuestionName = "PauseQuestionPreview";
    public const string HonorName = "HonorPreview";
    public const string NicknameName = "NicknamePreview";
    public const string CashInName = "QuestCashInPreview";
    public const string GameOverName = "GameOverPreview";
    public const string DiscountOfferName = "DiscountOfferPreview";
    public const string DiscountOfferHornName = "DiscountOfferPreviewHorn";
    public const string DiscountOfferBikeName = "DiscountOfferPreviewBike";
    public const string GameOverRecordName = "GameOverRecordPreview";
    public const string SecondChanceName = "SecondChancePreview";
    public const string SecondChanceNoCoinsName = "SecondChanceNoCoinsPreview";

    public enum Show { Pause, Question, Honor, Nickname, GameOver, DiscountOffer, CashIn, GameOverRecord, SecondChance, SecondChanceNoCoins }

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(PauseName, () => Build(Show.Pause));
        SceneRegistry.AddDevelopmentScene(QuestionName, () => Build(Show.Question));
        SceneRegistry.AddDevelopmentScene(HonorName, () => Build(Show.Honor));
        SceneRegistry.AddDevelopmentScene(NicknameName, () => Build(Show.Nickname));
        SceneRegistry.AddDevelopmentScene(CashInName, () => Build(Show.CashIn));
        SceneRegistry.AddDevelopmentScene(GameOverName, () => Build(Show.GameOver));
        SceneRegistry.AddDevelopmentScene(DiscountOfferName, () => Build(Show.DiscountOffer));
        SceneRegistry.AddDevelopmentScene(DiscountOfferHornName, () => Build(Show.DiscountOffer, StoreCategories.Horns));
        SceneRegistry.AddDevelopmentScene(DiscountOfferBikeName, () => Build(Show.DiscountOffer, StoreCategories.Bikes));
        SceneRegistry.AddDevelopmentScene(GameOverRecordName, () => Build(Show.GameOverRecord));
        SceneRegistry.AddDevelopmentScene(SecondChanceName, () => Build(Show.SecondChance));
        SceneRegistry.AddDevelopmentScene(SecondChanceNoCoinsName, () => Build(Show.SecondChanceNoCoins));
    }

    private static void Build(Show show, StoreCategories? offered = null)
    {
        var go = new GameObject("MenuPreview");
        StreetRider.Engine.Object.DontDestroyOnLoad(go);
        var preview = go.AddComponent<MenuPreview>();
        preview.show = show;
        preview.offered = offered;
    }
}

/// <summary>Rides a second, then shows its window, once.</summary>
public sealed class MenuPreview : MonoBehaviour
{
    public MenuPreviewScene.Show show;
    /// <summary>The category the discount offer is to come from; the offer's own rotation when none.</summary>
    public StoreCategories? offered;
    private float countingSince = -1f;
    private bool done;

    protected override void Start() => Scene.Load(Scenes.Gameplay);

    protected override void Update()
    {
        // a profile past its first rounds meets the pre-ride offers: the preview rides on without taking any
        if (!done && UIManager.Instance?.startOffersMenu is { IsActive: true } offers) offers.CloseButton_Click();
        if (done || GameplayController.Instance is not { isCounting: true } || UIManager.Instance is not { } manager) return;
        if (countingSince < 0f) countingSince = Time.time;
        if (Time.time - countingSince < 1f) return;
        done = true;
        switch (show)
        {
            case MenuPreviewScene.Show.Honor:
                UI.Instance?.honorMenu?.Activate(0, "سه مأموریت پشت سر هم", 120f);
                break;
            case MenuPreviewScene.Show.Nickname:
                HUD.Instance?.HUDOff();
                manager.ShowWall(keepCoins: true);
                manager.wall?.SetPlace(1);
                manager.questCompleteSection?.Activate();
                manager.questCompleteSection?.newNicknameWindow?.Activate(1);
                break;
            case MenuPreviewScene.Show.CashIn:
                // the middle quest is done, so one strip is cashed in (and paid, like any cash-in)
                if (QuestManager.Instance is { realQuests.Length: > 1 } done) done[1].SetProgress(done[1].param);
                HUD.Instance?.HUDOff();
                manager.ShowWall(keepCoins: true);
                manager.wall?.SetPlace(1);
                manager.questCompleteSection?.Activate();
                break;
            case MenuPreviewScene.Show.GameOver:
                ShowGameOver(manager, false);
                break;
            case MenuPreviewScene.Show.GameOverRecord:
                ShowGameOver(manager, true);
                break;
            case MenuPreviewScene.Show.SecondChance:
            case MenuPreviewScene.Show.SecondChanceNoCoins:
                StartCoroutine(CrashForSecondChance(manager, show == MenuPreviewScene.Show.SecondChanceNoCoins));
                break;
            case MenuPreviewScene.Show.DiscountOffer:
                if (offered is { } category && StoreDB.Instance is { } store)
                    // the rotation steps once before it picks
                    store.lastCategoryOffered = Array.IndexOf(store.offeringCategories, category) - 1;
                if (StoreDB.Instance?.GetItemForOffer() is not { } item || manager.offerMenu == null) break;
                HUD.Instance?.HUDOff();
                manager.ShowWall(keepCoins: true);
                manager.wall?.SetPlace(1);
                manager.offerMenu.Activate(item);
                break;
            default:
                manager.Pause();
                if (show == MenuPreviewScene.Show.Question) manager.pauseMenu?.Restart_Click();
                break;
        }
    }

    // A real crash, so the fallen rider lies behind the window; the price is raised past the balance when it is
    // to be out of reach (in memory only: nothing is paid or stored), and the countdown waits.
    private static IEnumerator CrashForSecondChance(UIManager manager, bool outOfReach)
    {
        if (Environment.Instance?.heroController is not { } hero || manager.secondChanceWindow is not { } window) yield break;
        GameplayController.editorGodMode = GameplayController.gameplayGodMode = false;
        hero.isInvincible = false;
        hero.Crash(ObstacleType.Pikan);
        while (!window.IsActive) yield return null;
        int times = 0;
        if (outOfReach)
            while (times < 30 && SecondChanceWindow.Price(times, CoinsSettings.Instance) <= Wallet.Current.Balance) times++;
        window.Activate(times);
        window.duration = 36000f;
    }

    private static void ShowGameOver(UIManager manager, bool newBest)
    {
        if (HUD.Instance is { } hud)
        {
            hud.DistanceCovered = 17500f;
            hud.Harrasments = 12;
            hud.HUDOff();
        }
        if (QuestManager.Instance is { realQuests.Length: > 0 } quests)
            for (int i = 0; i < QuestManager.SlotCount; i++) quests[i].SetProgress(quests[i].param * 0.4f);
        manager.ShowWall(keepCoins: false);
        manager.wall?.SetPlace(2);
        manager.gameOverMenu?.Activate(PoemSubjects.Taxi, newBest);
        // a profile without a name shows a sample one in the form the avatar scene stores (shown only, never stored)
        if (Information.Instance is { HasUsername: false } && manager.gameOverMenu?.usernameText is { } name)
            name.text = NameRules.DisplayForm(SampleName, new PersianChar());
    }

    /// <summary>A Persian name with a non-joiner inside it.</summary>
    public const string SampleName = "علی\u200Cرضا";
}
