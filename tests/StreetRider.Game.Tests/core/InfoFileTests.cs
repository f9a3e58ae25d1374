/*
 * Checks how an info file's text becomes a notice. InfoFileNotice.Parse gets the text and the last
 * version shown, and returns null if the text is malformed, too long, out of range or no newer.
 * The last test runs the game with both downloads replaced by static delegates, which must be
 * cleared afterwards.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

public class InfoFileTests : GameHost
{
    private const string File4 = "4\nlabel\nlabel\npic=https://kavu.example/news.png\nlink=https://kavu.example/news\nlabel\nسلام رفیق\nخبر تازه\n}\nignored";

    [Theory]
    [InlineData("", "null line")]
    [InlineData("four\n", "can't parse version=four")]
    public void AMalformedFileIsLoggedAndIgnored(string text, string logLine)
    {
        Assert.Null(InfoFileNotice.Parse(text, 0));
        Assert.True(Logged(logLine));
    }

    [Fact]
    public void AFileNoNewerThanTheLastShownIsIgnoredAndANewerOneIsRead()
    {
        Assert.Null(InfoFileNotice.Parse(File4, 4));
        var notice = InfoFileNotice.Parse(File4, 3)!;
        Assert.Equal(4, notice.Version);
        Assert.Equal("https://kavu.example/news.png", notice.PictureAddress);
        Assert.Equal("https://kavu.example/news", notice.Link);
        Assert.Equal("سلام رفیق" + System.Environment.NewLine + "خبر تازه", notice.Message);
    }

    [Theory]
    [InlineData("pic=file:///etc/passwd", "link=https://ok.example/", true, false)]
    [InlineData("pic=https://ok.example/a.png", "link=javascript:alert(1)", false, true)]
    [InlineData("pic=mailto:a@ok.example", "link=https://ok.example/", true, false)]
    [InlineData("pic=https://ok.example/a.png", "link=sms:3000?body=hi", false, true)]
    [InlineData("pic=https://ok.example/a.png", "link=mailto:support@ok.example", false, true)]
    [InlineData("pic=https://me@ok.example/a.png", "link=https://ok.example/", true, false)]
    public void PictureAndLinkMustBeWebAddresses(string line4, string line5, bool pictureRefused, bool linkRefused)
    {
        // Each address is judged alone: a refused one becomes null while the notice and the other
        // address survive. A user name before the host is refused as well.
        var notice = InfoFileNotice.Parse($"9\n\n\n{line4}\n{line5}\n\nmessage", 0)!;
        Assert.Equal(pictureRefused, notice.PictureAddress is null);
        Assert.Equal(linkRefused, notice.Link is null);
    }

    [Theory]
    [InlineData("2147483647")]
    [InlineData("100000000")]
    public void AVersionPastTheBoundIsIgnoredSoItCannotBlockLaterNotices(string version)
    {
        // Both versions fit an int, so the range check is what refuses them; 99,999,999 is the
        // highest accepted.
        Assert.Null(InfoFileNotice.Parse(version + File4[1..], 0));
        Assert.True(Logged("info file version out of range"));
        Assert.Equal(99_999_999, InfoFileNotice.Parse("99999999" + File4[1..], 0)!.Version);
    }

    [Fact]
    public void AnOversizedOrShortFileShowsNothing()
    {
        Assert.Null(InfoFileNotice.Parse("5\n" + new string('x', InfoFileNotice.MaxLength), 0));
        // Too few lines is no error: the notice exists, only without a picture.
        var shortFile = InfoFileNotice.Parse("5\nonly two lines", 0)!;
        Assert.Null(shortFile.PictureAddress);
    }

    [Fact]
    public void TheVersionIsRecordedBeforeThePictureSoAFailedPictureIsNotRetried()
    {
        // The first argument of done is the error, so null reports success here and the text below
        // reports a failure.
        Information.FetchInfoFile = (url, done) => done(null, File4);
        Information.FetchPicture = (url, done) => done("Couldn't resolve host name", null);
        try
        {
            PlayerPrefs.SetString("username", "Reza");
            StartGame();
            Frames(1);
            // GeneralSettings.Instance is used only after the game has started and run a frame.
            GeneralSettings.Instance!.InfoFileUrl = "https://kavu.example/info.txt";
            Assert.True(RunUntil(() => PlayerPrefs.GetInt("_lastInfoVer") == 4, 8f));
            Assert.True(Logged("download image error: Couldn't resolve host name"));
            Assert.False(UI.Instance!.HasWaitingInfo);
        }
        finally
        {
            Information.FetchInfoFile = null;
            Information.FetchPicture = null;
        }
    }
}
