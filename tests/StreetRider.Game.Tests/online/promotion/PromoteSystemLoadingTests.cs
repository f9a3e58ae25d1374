/*
 * Checks how PromoteSystem gets from a list address to Ready or Off, and what it keeps on disk on
 * the way. A test publishes a list and pictures on the local server, lets the system settle, then
 * looks at its state, the log, the cache folders and the number of picture requests. A picture
 * that fails costs only that picture, while a list that fails turns the whole system off. Icons
 * and posters have separate cache folders, with files named by the hash of the full address.
 */
namespace StreetRider.Game.Tests.Online.Promotion;

using StreetRider.Game.Online.Promotion;
using static PromotionFixtures;

public sealed class PromoteSystemLoadingTests : PromotionHost
{
    [Fact]
    public void The_list_and_its_pictures_are_loaded_and_only_whole_pictures_are_cached_under_the_hash_of_their_address()
    {
        string poster = Picture("poster.png", Png(40, 16)), top = Picture("top.png", Png(30, 10));
        // Both addresses end in icon.png, so a cache named by the last part of the address would
        // mix the two up.
        string icon = Picture("a/icon.png"), sameLastPart = Picture("b/icon.png", Png(8, 8, red: 10));
        // Three games stay without a picture for different reasons: this file arrives but is no
        // picture, the missing one was not published, and the last game has an empty address.
        server.Put("promo/pictures/broken.png", "<html>not a picture</html>");
        string broken = server.Url("promo/pictures/broken.png"), missing = server.Url("promo/pictures/missing.png");
        var system = StartedWith(List(Banner(landscape: poster, top: top),
            Game("الف", "a", icon), Game("ب", "b", sameLastPart), Game("پ", "c", broken), Game("ت", "d", missing), Game("ث", "e", "")));

        Assert.Equal(PromoteSystem.State.Ready, system.state);
        Assert.True(system.isReady && system.isBannerReady);
        Assert.Equal((40, 16), (system.banner.image!.texture!.width, system.banner.image.texture.height));
        Assert.Equal(30, system.banner.topImage!.texture!.width);
        // These are indexes of the games whose picture loaded; the other three stay in games with
        // a null image.
        Assert.Equal([0, 1], system.loadedGames);
        Assert.Equal(5, system.games.Count);
        Assert.Null(system.games[2].image);
        Assert.Equal(new[] { PictureCache.HashName(icon) + ".png", PictureCache.HashName(sameLastPart) + ".png" }.Order(), CachedNames(PictureCache.IconFolder));
        Assert.Equal(new[] { PictureCache.HashName(poster) + ".png", PictureCache.HashName(top) + ".png" }.Order(), CachedNames(PictureCache.PosterFolder));
        Assert.True(Logged("games fetched."));
    }

    [Fact]
    public void A_cached_picture_is_not_fetched_again_and_stale_ones_are_removed()
    {
        string icon = Picture("icon.png");
        // The list is published once here because two systems read it in turn, the second over the
        // cache the first one filled.
        server.Put("promo/list.txt", List(Banner(), Game("الف", "a", icon)));
        Settle(NewSystem());
        Assert.Equal(1, server.PictureRequests());

        string folder = CacheFolder(PictureCache.IconFolder);
        // Named like a cached picture, but for an address the list does not hold, so it must go,
        // as must the .tmp leftover beside the current icon. The name notes.txt is not a cache
        // name, so that file must stay.
        string stale = PictureCache.HashName("https://maker.example/old.png") + ".png";
        File.WriteAllBytes(Path.Combine(folder, stale), Png());
        File.WriteAllBytes(Path.Combine(folder, PictureCache.HashName(icon) + ".jpg.tmp"), [1, 2]);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not ours");
        // The served picture now differs from the cached one, so a red of 200 in the second system
        // shows it came from disk.
        server.Put("promo/pictures/icon.png", Png(8, 8, red: 0));

        var second = Settle(NewSystem());
        Assert.Equal(1, server.PictureRequests());
        Assert.Equal(200, second.games[0].image!.texture!.GetPixel(0, 0).r);
        Assert.Equal(new[] { PictureCache.HashName(icon) + ".png", "notes.txt" }.Order(), CachedNames(PictureCache.IconFolder));
    }

    [Fact]
    public void A_broken_cached_picture_is_fetched_again()
    {
        string icon = Picture("icon.png");
        Directory.CreateDirectory(CacheFolder(PictureCache.IconFolder));
        // The name is right but the content is not a whole picture, so a file's presence alone
        // must not count as a hit.
        File.WriteAllBytes(Path.Combine(CacheFolder(PictureCache.IconFolder), PictureCache.HashName(icon) + ".png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var system = StartedWith(List(Banner(), Game("الف", "a", icon)));
        Assert.NotNull(system.games[0].image);
        Assert.Equal(1, server.PictureRequests());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/icon.png")]
    [InlineData("https://user@127.0.0.1/icon.png")]
    [InlineData("../../prefs.dat")]
    public void Pictures_come_only_over_http(string address)
    {
        var system = StartedWith(List(Banner(), Game("الف", "a", address)));
        Assert.Null(system.games[0].image);
        Assert.Empty(CachedNames(PictureCache.IconFolder));
        Assert.True(Logged("not an http(s) address"));
    }

    /// <summary>
    /// The first size breaks the 512 pixel limit. The second is well within it, so the byte cap is
    /// set to 0 for that case to make even a small picture too large.
    /// </summary>
    [Theory]
    [InlineData(600, 8, "at most 512 pixels")]
    [InlineData(8, 8, "Response too large")]
    public void Pictures_past_their_caps_are_refused(int width, int height, string reason)
    {
        string icon = Picture("icon.png", Png(width, height));
        var system = StartedWith(List(Banner(), Game("الف", "a", icon)), s => { if (reason.StartsWith("Response")) s.maxPictureKilobytes = 0; });
        Assert.Null(system.games[0].image);
        Assert.True(Logged(reason));
        Assert.Empty(CachedNames(PictureCache.IconFolder));
    }

    [Fact]
    public void A_picture_whose_answer_is_not_a_plain_ok_is_not_taken()
    {
        // The body is a whole picture and 203 is a success code, so only a check for exactly 200
        // can turn it down.
        server.Put("promo/pictures/icon.png", Png(), code: 203);
        var system = StartedWith(List(Banner(), Game("الف", "a", server.Url("promo/pictures/icon.png"))));
        Assert.Null(system.games[0].image);
        Assert.True(Logged("answer 203 is not a picture"));
        Assert.Empty(CachedNames(PictureCache.IconFolder));
    }

    [Fact]
    public void A_picture_that_never_comes_is_given_up_on_time_and_the_next_one_loads()
    {
        server.Silence("promo/pictures/slow.png");
        string next = Picture("next.png");
        // The timeout is cut to one second to keep the test short; the second picture must load
        // although the one before it was given up.
        var system = StartedWith(List(Banner(), Game("الف", "a", server.Url("promo/pictures/slow.png")), Game("ب", "b", next)),
            s => s.pictureTimeoutSeconds = 1f);
        Assert.Equal(PromoteSystem.State.Ready, system.state);
        Assert.Null(system.games[0].image);
        Assert.NotNull(system.games[1].image);
        Assert.True(Logged("Request timeout"));
    }

    [Fact]
    public void A_list_past_its_cap_is_refused()
    {
        // One title of 80 * 1024 = 81,920 characters puts the list over its size cap.
        var system = StartedWith(List(Banner(), Game(new string('x', 80 * 1024), "a")));
        Assert.Equal(PromoteSystem.State.Off, system.state);
        Assert.True(Logged("Reading file error: Response too large"));
    }

    public enum Failure { NotPublished, ClosedPort, Nothing, Silent }

    [Theory]
    [InlineData(Failure.NotPublished, "Reading file error: HTTP/1.1 404 Not Found")]
    [InlineData(Failure.ClosedPort, "Reading file error: Couldn't connect to server")]
    [InlineData(Failure.Nothing, "the list holds nothing to show")]
    [InlineData(Failure.Silent, "Reading file error: Request timeout")]
    public void Without_a_list_the_system_never_becomes_ready(Failure failure, string logged)
    {
        PromoteSystem system;
        if (failure == Failure.ClosedPort)
        {
            // The port is taken from the system and released again, so nothing listens there when
            // the list is asked for.
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            listener.Start();
            int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            system = Settle(NewSystem(listUrl: "http://127.0.0.1:" + port + "/promo/list.txt"));
        }
        else
        {
            // NotPublished needs no setup, since nothing was put at the list's address. The two
            // lines served for Nothing arrive whole but give no banner or game.
            if (failure == Failure.Nothing) server.Put("promo/list.txt", "x\ny\n");
            if (failure == Failure.Silent) server.Silence("promo/list.txt");
            system = Settle(NewSystem(s => s.listTimeoutSeconds = 1f));
        }
        Assert.Equal(PromoteSystem.State.Off, system.state);
        Assert.False(system.isReady);
        Assert.True(Logged(logged));
        system.ShowStore();
        system.ShowBanner();
        Assert.Empty(bridge.pages);
        Assert.Empty(bridge.banners);
    }

    [Fact]
    public void Without_a_game_server_the_system_stays_off()
    {
        var system = NewSystem(listUrl: "");
        Settle(system);
        Assert.Equal(PromoteSystem.State.Off, system.state);
        Assert.True(Logged("this run has no game server"));
    }

    [Fact]
    public void A_banner_for_this_app_never_shows_but_the_catalogue_works()
    {
        string poster = Picture("poster.png"), top = Picture("top.png");
        // The banner's bundle is this app's own id, so it is dropped: the page gets null in its
        // place, and neither of its published pictures is requested.
        var system = StartedWith(List(Banner(bundle: OwnId, landscape: poster, top: top), Game("الف", "a")));
        Assert.True(system.isReady);
        Assert.False(system.isBannerReady);
        system.ShowBanner();
        Assert.Empty(bridge.banners);
        system.ShowStore();
        var (banner, games) = Assert.Single(bridge.pages);
        Assert.Null(banner);
        Assert.Equal("الف", Assert.Single(games).gameTitle);
        Assert.Equal(0, server.PictureRequests());
    }
}
