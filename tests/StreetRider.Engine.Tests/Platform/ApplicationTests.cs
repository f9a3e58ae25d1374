namespace StreetRider.Engine.Tests.Platform;

public sealed class ApplicationTests : EngineTest
{
    private readonly NullPlatform platform = new();
    private readonly List<(Debug.Kind Kind, string Line)> log = new();

    public ApplicationTests()
    {
        Application.Platform = platform;
        Debug.MessageLogged += OnLog;
    }

    public override void Dispose()
    {
        Debug.MessageLogged -= OnLog;
        base.Dispose();
    }

    private void OnLog(Debug.Kind kind, string line) => log.Add((kind, line));

    public static TheoryData<string, string> Accepted => new()
    {
        { "https://cafebazaar.ir/app/com.example.game", "https://cafebazaar.ir/app/com.example.game" },
        { "http://instagram.com/streetrider", "http://instagram.com/streetrider" },
        { "  HTTPS://Example.COM/Rate  ", "https://example.com/Rate" },
        { "https://example.com/a b?q=\"x\"", "https://example.com/a%20b?q=%22x%22" },
        {
            "mailto:support@example.com?subject=\"Leaderboard error\"&body=\"HTTP/1.1 500 Internal Server Error\"",
            "mailto:support@example.com?subject=%22Leaderboard%20error%22&body=%22HTTP/1.1%20500%20Internal%20Server%20Error%22"
        },
        { "mailto:a@b.ir?body=\"سلام\"", "mailto:a@b.ir?body=%22%D8%B3%D9%84%D8%A7%D9%85%22" },
        { "sms:3000?body=vote 1", "sms:3000?body=vote%201" },
        { "sms:+98-912-000-1234", "sms:+98-912-000-1234" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void WebMailAndSmsAddressesReachThePlatformEscaped(string address, string handedOver)
    {
        Assert.True(Application.OpenURL(address));
        Assert.Equal([handedOver], platform.OpenedUrls);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("../Avatar_Mixed.png")]
    [InlineData("example.com/page")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("https://example.com\" --new-window \"file:///etc")]
    [InlineData("http://exa mple.com/")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("sms:")]
    [InlineData("sms:/")]
    [InlineData("sms:?body=vote 1")]
    [InlineData("sms:%20?body=vote")]
    [InlineData("sms:call-me")]
    [InlineData("https://a@b/")]
    [InlineData("https://user:secret@cafebazaar.ir/app")]
    [InlineData("http://cafebazaar.ir@evil.example/")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData(null)]
    public void EverythingElseIsLoggedAndRefused(string? address)
    {
        Assert.False(Application.OpenURL(address));
        Assert.Empty(platform.OpenedUrls);
        Assert.Contains(log, l => l.Kind == Debug.Kind.Error && l.Line.StartsWith("refused to open address"));
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        Application.Platform = new ThrowingPlatform();
        Assert.False(Application.OpenURL("https://example.com"));
        Assert.Equal("", GUIUtility.systemCopyBuffer);
        GUIUtility.systemCopyBuffer = "x";
        Assert.Equal(3, log.Count(l => l.Kind == Debug.Kind.Error));
    }

    [Fact]
    public void TheClipboardAndQuitGoThroughThePlatform()
    {
        platform.Clipboard = "*123#";
        Assert.Equal("*123#", GUIUtility.systemCopyBuffer);
        GUIUtility.systemCopyBuffer = "کد ۱۲";
        Assert.Equal("کد ۱۲", platform.Clipboard);
        GUIUtility.systemCopyBuffer = null!;
        Assert.Equal("", platform.Clipboard);

        bool heard = false;
        Application.QuitRequested += () => heard = true;
        Application.Quit();
        Assert.True(platform.QuitRequested);
        Assert.True(heard);
    }

    [Fact]
    public void WithoutAPlatformTheClipboardStaysInMemoryAndNothingOpens()
    {
        Application.Platform = null;
        GUIUtility.systemCopyBuffer = "1234";
        Assert.Equal("1234", GUIUtility.systemCopyBuffer);
        Assert.False(Application.OpenURL("https://example.com"));
        Application.Quit();
    }

    [Theory]
    [InlineData("/home/u/.xdg-data", "/home/u/.xdg-data/StreetRider")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void TheDataFolderFollowsXdgDataHomeUnlessTheHostSetsOne(string xdg, string? expected)
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "StreetRider"), Application.persistentDataPath);

            Application.persistentDataPath = "/srv/streetrider/../data";
            Assert.Equal("/srv/data", Application.persistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    private sealed class ThrowingPlatform : IPlatform
    {
        public void OpenAddress(Uri address) => throw new InvalidOperationException("no xdg-open");
        public string Clipboard
        {
            get => throw new InvalidOperationException("no display");
            set => throw new InvalidOperationException("no display");
        }
        public void Quit() { }
    }
}
