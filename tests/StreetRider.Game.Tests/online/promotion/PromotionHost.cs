/*
 * Tests built on this class put list texts and pictures on a loopback server, point a
 * PromoteSystem at it and tick the game loop until the system settles. Calls reaching the bridge
 * are kept in order by the recorder, and cached pictures are read back from the test's data
 * folder. Content must be on the server before the system is settled, the order StartedWith keeps.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Online.Promotion;

using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui.Promotion;

/// <summary>The promotion system on its own, headless, reading from a loopback server of the test's own.</summary>
public abstract class PromotionHost : GameHost
{
    protected readonly PromotionServer server = new();
    protected readonly RecordingBridge bridge = new();
    protected readonly NullPlatform platform = new();

    protected PromotionHost()
    {
        // Persistent data goes under dataDir, the same root CacheFolder resolves against, so
        // CachedNames can list what the system stored.
        Application.persistentDataPath = dataDir;
        Application.Platform = platform;
    }

    public sealed class RecordingBridge : IPromoteBridge
    {
        public readonly List<BannerInfo> banners = new();
        public readonly List<(BannerInfo? banner, GameInfo[] games)> pages = new();
        public void Deactive() { }
        public void ActiveBanner(BannerInfo banner) => banners.Add(banner);
        public void ActiveStore(BannerInfo? banner, GameInfo[] games) => pages.Add((banner, games));
    }

    protected static PromotionSettings Settings(Action<PromotionSettings>? change = null)
    {
        var settings = ShippedContent.Fresh<PromotionContent>(PromotionContent.File).system;
        change?.Invoke(settings);
        return settings;
    }

    /// <summary>A system reading promo/list.txt of the test's server, started on the next frame.</summary>
    protected PromoteSystem NewSystem(Action<PromotionSettings>? change = null, string? listUrl = null)
    {
        var system = new GameObject("Promotion").AddComponent<PromoteSystem>();
        system.Apply(Settings(change));
        // Both bridge fields get the same recorder, so a banner or page lands in one list
        // whichever field the system goes through.
        system._landscapeBridge = bridge;
        system._selectedBridge = bridge;
        system.fileUrl = listUrl ?? server.Url("promo/list.txt");
        return system;
    }

    /// <summary>Runs frames until the system is ready or off for this run (its own time limits decide which).</summary>
    protected static PromoteSystem Settle(PromoteSystem system)
    {
        // The deadline is wall-clock time, apart from the game time each tick adds. The short
        // sleep gives the server's background tasks room to answer between frames.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (system.state is not (PromoteSystem.State.Ready or PromoteSystem.State.Off))
        {
            Assert.True(DateTime.UtcNow < deadline, "the promotion system never settled");
            Thread.Sleep(2);
            GameLoop.Tick(Frame);
        }
        return system;
    }

    protected PromoteSystem StartedWith(string list, Action<PromotionSettings>? change = null)
    {
        server.Put("promo/list.txt", list);
        return Settle(NewSystem(change));
    }

    protected string Picture(string name, byte[]? png = null)
    {
        server.Put("promo/pictures/" + name, png ?? PromotionFixtures.Png());
        return server.Url("promo/pictures/" + name);
    }

    protected string CacheFolder(string folder) => Path.Combine(dataDir, folder.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// A folder that does not exist counts as empty. Names are sorted because Directory.GetFiles
    /// promises no order.
    /// </summary>
    protected string[] CachedNames(string folder) =>
        Directory.Exists(CacheFolder(folder)) ? Directory.GetFiles(CacheFolder(folder)).Select(p => Path.GetFileName(p)).Order().ToArray() : [];

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
