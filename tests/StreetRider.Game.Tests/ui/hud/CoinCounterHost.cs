/*
 * Gives coin tests a small main menu of their own: a canvas with a coins board and a layer of
 * flying coins aimed at its badge. StartWithMoney writes the profile into the preferences,
 * replaces the menu's builder and only then starts the game, so the balance is read from storage
 * as in a normal start.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>Starts the game at a main menu that carries a coin counter and a flying-coin layer.</summary>
public abstract class CoinCounterHost : GameHost
{
    protected CoinsBoard Board => CoinsBoard.Instance!;
    protected UICoinManager Flyer { get; private set; } = null!;
    protected static int Money => Information.Instance!.Money;
    /// <summary>
    /// Reads the saved preference instead of the profile in memory, so a test can prove that a
    /// change was really stored.
    /// </summary>
    protected static int StoredMoney => Information.Decrypt(PlayerPrefs.GetString("_vm"));

    protected void StartWithMoney(int money, int poolSize = 12)
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        PlayerPrefs.SetString("_vm", Information.Encrypt(money));
        SceneRegistry.SetBuilder("MainMenu", () =>
        {
            var canvas = UiFactory.CreateCanvas("Canvas");
            var board = CoinCounters.CreateBoard(canvas.transform, new Vector2(440f, 300f));
            Flyer = CoinCounters.CreateFlyingCoins(canvas.transform, CoinCounters.Badge(board), poolSize);
        });
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading && CoinsBoard.Instance != null));
        Frames(2);
    }

    protected void LeaveForTheStore() => Assert.True(RunUntil(() =>
    {
        // The load is asked for only while the menu is current and nothing is loading, so later
        // frames do not start it again.
        if (!Scene.IsLoading && ActiveScene == "MainMenu") Scene.Load(Scenes.Store);
        return ActiveScene == "Store";
    }));

    protected int AddCoinLogLines() { lock (log) return log.Count(l => l.text.StartsWith("Add coin: ", StringComparison.Ordinal)); }

    public override void Dispose()
    {
        base.Dispose();
        CoinsBoard.ResetForTests();
    }
}
