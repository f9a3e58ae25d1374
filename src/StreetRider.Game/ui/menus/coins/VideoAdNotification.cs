namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Ads;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The game-over screen's offer of a rewarded video. It shows only while a video is ready (never on a build
/// without a video service); a tap asks whether to watch, and it slides away.
/// </summary>
public sealed class VideoAdNotification : MonoBehaviour
{
    public GameObject? myGameObject;
    public RectTransform? slide;
    /// <summary>The coins the video gives, as last shown.</summary>
    public int addingCoins;
    /// <summary>Seconds the notice takes to leave the screen, and how far it goes.</summary>
    public float goOutSeconds = 0.3f;
    public float goOutDistance = 360f;

    private bool goingOut;
    private float goneFor;
    private Vector2 restingPosition;
    private bool rested;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    /// <summary>Shows the notice when a video is ready; otherwise keeps it hidden. Returns whether it shows.</summary>
    public bool Activate()
    {
        if (VideoAds.Instance is not { isAvailable: true })
        {
            Deactivate();
            return false;
        }
        addingCoins = GameController.Instance?.FindFreeCoinItem(FreeCoinItemType.VideoAd)?.rewardCoins ?? 0;
        goingOut = false;
        PlaceAtRest();
        Root.SetActive(true);
        return true;
    }

    public void Button_Click()
    {
        if (goingOut) return;
        var box = UI.Instance?.messageBox;
        if (box != null) box.Ask(Messages.WatchVideoAd, _Watch, null, MathHelper.GetStringWithComma(addingCoins));
        GoOut();
    }

    private static void _Watch() => GameController.Instance?.DoHonorableThing(FreeCoinItemType.VideoAd);

    public void GoOut()
    {
        if (!IsActive) return;
        goingOut = true;
        goneFor = 0f;
    }

    protected override void Update()
    {
        if (!goingOut) return;
        goneFor += Time.unscaledDeltaTime;
        float x = goOutSeconds > 0f ? Math.Clamp(goneFor / goOutSeconds, 0f, 1f) : 1f;
        if (slide != null) slide.anchoredPosition = restingPosition + new Vector2(-goOutDistance * x * x, 0f);
        if (x >= 1f) _ItIsOut();
    }

    /// <summary>The notice has left the screen.</summary>
    public void _ItIsOut()
    {
        goingOut = false;
        Deactivate();
    }

    public void Deactivate()
    {
        goingOut = false;
        PlaceAtRest();
        Root.SetActive(false);
    }

    private void PlaceAtRest()
    {
        if (slide == null) return;
        if (!rested) { restingPosition = slide.anchoredPosition; rested = true; }
        slide.anchoredPosition = restingPosition;
    }
}
