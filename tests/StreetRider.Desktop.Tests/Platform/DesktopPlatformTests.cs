using StreetRider.Desktop.Platform;

namespace StreetRider.Desktop.Tests.Platform;

[Collection("Engine")]
public sealed class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://a@b/")]
    [InlineData("https://user:secret@cafebazaar.ir/app")]
    [InlineData("sms:/")]
    [InlineData("file:///etc/passwd")]
    public void AnAddressTheEngineWouldRefuseIsNotHandedToTheSystem(string address)
    {
        using var log = new LogCapture();
        new DesktopPlatform(() => { }).OpenAddress(new Uri(address));

        var line = Assert.Single(log.Lines);
        Assert.Equal(Debug.Kind.Error, line.Kind);
        Assert.StartsWith("refused to open address", line.Text);
    }
}
