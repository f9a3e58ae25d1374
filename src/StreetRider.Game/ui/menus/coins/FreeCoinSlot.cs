namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>One free-coin action in the list: its icon, caption and reward; dimmed with a tick once it cannot pay.</summary>
public sealed class FreeCoinSlot : MonoBehaviour
{
    /// <summary>Raised by a tap on the slot, enabled or not; the list decides what a tap does.</summary>
    public event Action<FreeCoinItemType>? OnClick;

    public GameObject? myGameObject;
    public RectTransform? myRectTransform;
    public Image? backImage, enabledIcon, disabledIcon, tikSprite;
    public Text? line1, line2;
    public string line2Format = "{0}";
    public Color enabledColor = Color.white;
    public Color disabledColor = new(0.78f, 0.74f, 0.7f, 1f);
    /// <summary>A back of its own while the slot can pay (the video's); dimmed it falls back to <see cref="disabledBackSprite"/>.</summary>
    public Sprite? enabledBackSprite, disabledBackSprite;
    public bool isEnabled;
    public FreeCoinItemType type;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public RectTransform? Rect => myRectTransform != null ? myRectTransform : gameObject.GetComponent<RectTransform>();

    public void Activate(string line, int reward, bool isEnabled, FreeCoinItemType type)
    {
        this.type = type;
        if (line1 != null) line1.text = UiFactory.Shape(line);
        if (line2 != null) line2.text = UiFactory.Shape(line2Format.Replace("{0}", MathHelper.GetStringWithComma(reward), StringComparison.Ordinal));
        Refresh(isEnabled);
        Root.SetActive(true);
    }

    public void Refresh(bool enabled)
    {
        isEnabled = enabled;
        if (enabledIcon != null) enabledIcon.gameObject.SetActive(enabled);
        if (disabledIcon != null) disabledIcon.gameObject.SetActive(!enabled);
        // the tick says "collected": a video that is only not ready yet is dimmed without it
        if (tikSprite != null) tikSprite.gameObject.SetActive(!enabled && type != FreeCoinItemType.VideoAd);
        if (backImage != null)
        {
            backImage.color = enabled ? enabledColor : disabledColor;
            if (enabledBackSprite is not null && disabledBackSprite is not null) backImage.sprite = enabled ? enabledBackSprite : disabledBackSprite;
        }
    }

    public void Click() => OnClick?.Invoke(type);

    public void Hide() => Root.SetActive(false);
}
