/*
 * Switches one window between two faces, rate and follow, that share a single OK button. Both
 * activation methods go through Show, which records the face in isRate before the window appears,
 * and OKButton_Click later picks its action from that flag.
 */
namespace StreetRider.Game.Ui.Menus.Info;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

/// <summary>A prompt to rate the game (the rate face) or to follow its page for coins (the follow face).</summary>
public sealed class RateUsWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public GameObject? rateObject;
    public GameObject? instagramObject;
    public bool isRate;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void ActivateRate() => Show(true);
    public void ActivateInstagram() => Show(false);

    private void Show(bool rate)
    {
        isRate = rate;
        rateObject?.SetActive(rate);
        instagramObject?.SetActive(!rate);
        Root.SetActive(true);
    }

    public void OKButton_Click()
    {
        if (isRate)
        {
            // The mark is set when the player presses OK, not on proof of a rating; without a
            // profile only the mark is skipped.
            if (Information.Instance is { } profile) profile.IsRated = true;
            GeneralSettings.Instance?.OpenRateWindow();
            return;
        }
        GameController.Instance?.DoHonorableThing(FreeCoinItemType.FollowInstagram);
        Deactivate();
    }

    public void CloseButton_Click() => Deactivate();

    public void Deactivate() => Root.SetActive(false);
}
