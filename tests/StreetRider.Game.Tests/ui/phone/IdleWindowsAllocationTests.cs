/*
 * Opens one window per case through the menu's own handlers, lets 60 frames pass, then measures
 * batches of 300 frames in which nothing is pressed and expects the least of them to allocate zero
 * bytes.
 */
namespace StreetRider.Game.Tests.Ui.Phone;

using StreetRider.Game.Online;
using StreetRider.Game.Tests.Ui.Gifts;

/// <summary>The gift windows and the phone standing open allocate nothing per frame.</summary>
public sealed class IdleWindowsAllocationTests : GiftsHost
{
    public enum Open { Downloading, GiftShown, Phone, PhoneHeld, CodeDownloading }

    [Theory]
    [InlineData(Open.Downloading)]
    [InlineData(Open.GiftShown)]
    [InlineData(Open.Phone)]
    [InlineData(Open.PhoneHeld)]
    [InlineData(Open.CodeDownloading)]
    public void An_open_window_allocates_nothing_while_nothing_is_pressed(Open open)
    {
        StartOnMenu();
        switch (open)
        {
            case Open.Downloading: Menu.GiftButton_Click(); break;
            case Open.GiftShown:
                Menu.GiftButton_Click();
                // The answer can be given only after the click, which is what starts the request.
                held.Answer(new GiftStruct(GiftStruct.CoinsCategory, 1200, "هدیه"));
                break;
            default:
                Menu.OnPhoneClick();
                ThePhone.KeypadButton_Click("4");
                if (open == Open.PhoneHeld)
                {
                    // A threshold of 100 seconds keeps the touch counting through the measured
                    // frames; at the usual three quarters of a second it would turn into the paste
                    // offer.
                    ThePhone.longPressSeconds = 100f;
                    ThePhone.ScreenText_Touched();
                }
                if (open == Open.CodeDownloading) ThePhone.DialButton_Click();
                break;
        }
        // What opening the window allocates falls into these frames, outside the measurement.
        Frames(60);
        long bytes = StreetRider.Tests.SteadyAllocations.Least(() => Frames(300));
        Assert.Equal(0, bytes);
    }
}
