namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui.Hud;

public delegate void SecondChanceDone(bool saveMe, int price);

/// <summary>
/// The offer after a crash: pay to ride on, or let the countdown run out. Each opening is decided once:
/// a tap and the time-out in the same frame never both count, and nothing counts after the window closed.
/// </summary>
public sealed class SecondChanceWindow : MonoBehaviour
{
    public event SecondChanceDone? OnDone;

    public GameObject? myGameObject;
    public Text? priceText;
    public Slider? slider;
    /// <summary>A line for short notices (not enough coins).</summary>
    public Text? messageText;
    public float duration;
    public string priceStringFormat = "{0}";
    public float time;
    public int price;

    private bool decided = true;

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;
    /// <summary>Whether this opening has been answered (or the window is closed).</summary>
    public bool IsDecided => decided;

    /// <summary>Opens the offer for the <paramref name="times"/>-th rescue of the round (0 for the first).</summary>
    public void Activate(int times)
    {
        price = Price(times, CoinsSettings.Instance);
        if (priceText != null)
            priceText.text = UiFactory.Shape((priceStringFormat ?? "{0}").Replace("{0}", MathHelper.GetStringWithComma(price), StringComparison.Ordinal));
        if (slider != null) slider.value = 1f;
        ShowMessage("");
        time = 0f;
        decided = false;
        Root.SetActive(true);
    }

    /// <summary>The price of the <paramref name="times"/>-th rescue: the base price first, then multiplier × times × base.</summary>
    public static int Price(int times, CoinsSettings? settings)
    {
        if (settings is null) return 0;
        return Math.Max(0, settings.GetSecondChancePrice(times));
    }

    public void Deactivate()
    {
        decided = true;
        Root.SetActive(false);
    }

    /// <summary>Shows a short notice in the window (already in display form); empty hides it.</summary>
    public void ShowMessage(string shaped)
    {
        if (messageText == null) return;
        messageText.text = shaped;
        messageText.gameObject.SetActive(shaped.Length > 0);
    }

    protected override void Update()
    {
        if (decided) return;
        time += Time.deltaTime;
        float t = duration > 0f && float.IsFinite(duration) ? time / duration : 1f;
        if (slider != null) slider.value = 1f - Math.Clamp(t, 0f, 1f);
        if (t >= 1f) Decline();
    }

    public void Accept_Click()
    {
        if (decided) return;
        OnDone?.Invoke(true, price);
    }

    public void Close_Click()
    {
        if (decided) return;
        Decline();
    }

    private void Decline()
    {
        decided = true;
        OnDone?.Invoke(false, price);
    }
}
