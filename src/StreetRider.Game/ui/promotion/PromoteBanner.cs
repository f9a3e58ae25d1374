namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The banner view: the poster, its description and one button (none for a game still to come). A free-coin
/// banner's button claims its reward, and shows the claimed label once it is claimed. Used as a window of its
/// own and at the head of the catalogue page. Downloaded words are shown as plain text, cut and shaped.
/// </summary>
public sealed class PromoteBanner : MonoBehaviour
{
    public GameObject? _obj;
    public Image? _bannerImg;
    public Text? _descText;
    public Text? _buttonText;
    public GameObject? _buttonObj;
    /// <summary>The button's face: saffron while it can act, neutral once its reward is claimed.</summary>
    public Image? _buttonImage;
    public Sprite? actionSprite;
    public Sprite? claimedSprite;
    public BannerInfo? _banner;
    /// <summary>The frame round the poster, fitted with it to the poster's shape inside <see cref="posterArea"/>.</summary>
    public RectTransform? _frameRect;
    public Vector2 posterArea;
    public float frameInset = 10f;
    /// <summary>The claimed label, in logical order.</summary>
    public string claimedLabel = "";
    public int maxButtonChars = 14;
    public int maxDescriptionChars = 180;
    public int descriptionLineLength = 62;

    private GameObject Root => _obj != null ? _obj : gameObject;
    public bool IsActive => Root.activeSelf;
    public bool ButtonShown => _buttonObj != null && _buttonObj.activeSelf;

    public void ShowBanner(BannerInfo banner, bool top)
    {
        _banner = banner;
        Root.SetActive(true);
        if (_bannerImg != null)
        {
            _bannerImg.sprite = top ? banner.topImage ?? banner.image : banner.image;
            _bannerImg.enabled = _bannerImg.sprite is not null;
            FitPoster(_bannerImg.sprite);
        }
        if (_descText != null)
        {
            string plain = PromotionList.Shortened(banner.bannerDesc, maxDescriptionChars);
            _descText.text = UiFactory.Shape(MathHelper.BreakIntoLines(plain, descriptionLineLength, true));
        }
        _buttonObj?.SetActive(banner.bannerType != BannerInfo.Type.ComingSoon);
        Refresh();
    }

    private void FitPoster(Sprite? poster)
    {
        if (_frameRect == null || _bannerImg == null || posterArea.X <= 0f || posterArea.Y <= 0f) return;
        Vector2 frame = posterArea;
        if (poster is { sizePixels: { X: > 0f, Y: > 0f } size })
        {
            float aspect = size.X / size.Y;
            if (frame.X / frame.Y > aspect) frame.X = frame.Y * aspect;
            else frame.Y = frame.X / aspect;
        }
        _frameRect.sizeDelta = frame;
        _bannerImg.rectTransform.sizeDelta = frame - new Vector2(2f * frameInset, 2f * frameInset);
    }

    public void Refresh()
    {
        if (_banner is null || _buttonText == null) return;
        bool claimed = _banner.bannerType == BannerInfo.Type.FreeCoin && _banner.IsClaimed();
        _buttonText.text = UiFactory.Shape(claimed ? claimedLabel : PromotionList.Shortened(_banner.buttonText, maxButtonChars));
        if (_buttonImage != null && actionSprite is not null) _buttonImage.sprite = claimed && claimedSprite is not null ? claimedSprite : actionSprite;
    }

    /// <summary>The banner's button: the market page, or the reward (paid once; a claimed banner does nothing more).</summary>
    public void OnClick()
    {
        if (_banner is null || !ButtonShown) return;
        PromoteSystem.Instance?.OnBannerLinkClick();
        Refresh();
    }

    public void OnClose() => Root.SetActive(false);
}
