namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui;

/// <summary>One game on the catalogue page: its icon, title, button label and the "new" badge. A game not yet out ignores taps.</summary>
public sealed class PromoteStoreButton : MonoBehaviour
{
    public RectTransform? _rect;
    public Image? _iconImg;
    public Text? _titleText;
    public Text? _buttonText;
    public GameObject? _newBadge;
    /// <summary>The card, dimmed for a game not yet out.</summary>
    public Image? _back;
    /// <summary>The label's plate: saffron for a game that opens, neutral for one not yet out.</summary>
    public Image? _buttonPlate;
    public Sprite? availablePlate;
    public Sprite? comingPlate;
    public GameInfo? _gameInfo;
    public PromotionContent.Words words = new();

    public static readonly Color ComingColor = new(0.82f, 0.79f, 0.74f, 1f);

    public void Init(GameInfo gi)
    {
        _gameInfo = gi;
        if (_iconImg != null)
        {
            _iconImg.sprite = gi.image;
            _iconImg.enabled = gi.image is not null;
        }
        if (_titleText != null) _titleText.text = UiFactory.Shape(PromotionList.Shortened(gi.gameTitle, words.maxTitleChars));
        if (_buttonText != null)
        {
            string label = PromotionList.Shortened(gi.buttonText, words.maxButtonChars);
            if (label.Length == 0) label = gi.isAvailable ? words.openGame : words.comingSoon;
            _buttonText.text = UiFactory.Shape(label);
        }
        _newBadge?.SetActive(gi.isNew);
        if (_back != null) _back.color = gi.isAvailable ? Color.white : ComingColor;
        if (_buttonPlate != null) _buttonPlate.sprite = gi.isAvailable ? availablePlate : comingPlate;
    }

    public void OnClick()
    {
        if (_gameInfo is not { isAvailable: true }) return;
        PromoteSystem.Instance?.OpenGame(_gameInfo);
    }
}
