/*
 * Runs the main menu with the promotion system pointed at a local server, so derived tests decide
 * what list and pictures are downloaded and when. A test normally publishes its pictures, calls
 * StartOnMenuWith and finds the system settled, then works the banner, page and entries through
 * the static shortcuts, which look up the live objects at each use.
 */
using StreetRider.Game.Tests.Online.Promotion;
using StreetRider.Game.Tests.Ui.Menus.Main;

namespace StreetRider.Game.Tests.Ui.Promotion;

using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui.Promotion;

/// <summary>The real game on its main menu, its promotion system reading from a loopback server of the test's own.</summary>
public abstract class PromotionScreensHost : MainMenuHost
{
    protected readonly PromotionServer server = new();

    protected static PromoteSystem System => PromoteSystem.Instance!;
    protected static PromoteBridge Bridge => Engine.Object.FindObjectOfType<PromoteBridge>()!;
    protected static PromoteBanner BannerWindow => Bridge._banner!;
    protected static PromoteStore Page => Bridge._store!;
    protected static GameObject MenuButton => Menu._zolkAdButtonObj!;

    /// <summary>
    /// Publishes a PNG 16 pixels high and returns its address for use in a list. Differing widths
    /// let a test tell which picture is shown.
    /// </summary>
    protected string Picture(string name, int width = 32)
    {
        server.Put("promo/pictures/" + name, PromotionFixtures.Png(width, 16));
        return server.Url("promo/pictures/" + name);
    }

    /// <summary>The menu, with the list served (and its answer held back until the menu is up when <paramref name="late"/>).</summary>
    protected void StartOnMenuWith(string list, bool late = false, Action<PromoteSystem>? before = null)
    {
        server.Put("promo/list.txt", list);
        if (late) server.HoldAnswers();
        StartOnMenu(beforeMenu: () =>
        {
            // The system must exist to be given an address, yet must have it before the menu comes
            // up, hence the callback.
            System.fileUrl = server.Url("promo/list.txt");
            before?.Invoke(System);
        });
        // With held answers, settling would wait for a reply that cannot come until the test calls
        // Release, so a late test calls Settle itself.
        if (!late) Settle();
    }

    /// <summary>
    /// Ticks the game until the list is ready or the system is off. The short sleep gives the
    /// server's threads time to answer between frames, and the limit is 30 real seconds, so a stuck
    /// download fails instead of hanging.
    /// </summary>
    protected static void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (System.state is not (PromoteSystem.State.Ready or PromoteSystem.State.Off))
        {
            Assert.True(DateTime.UtcNow < deadline, "the promotion system never settled");
            Thread.Sleep(2);
            GameLoop.Tick(Frame);
        }
        Frames(2);
    }

    /// <summary>
    /// Read anew from the grid's children, in child order, so the index of an entry matches its
    /// place in the list.
    /// </summary>
    protected static List<PromoteStoreButton> Entries =>
        Page._parent!.transform.Children().Select(c => c.gameObject.GetComponent<PromoteStoreButton>()).OfType<PromoteStoreButton>().ToList();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}

internal static class TransformChildren
{
    public static IEnumerable<Transform> Children(this Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
