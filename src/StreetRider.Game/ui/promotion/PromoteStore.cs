namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Online.Promotion;

/// <summary>
/// The catalogue page: the banner at its head (with the top poster) and a grid of the maker's games, right to
/// left, <see cref="_lineCount"/> to a line. The entries are made afresh each time the page opens.
/// </summary>
public sealed class PromoteStore : MonoBehaviour
{
    public GameObject? _obj;
    public PromoteBanner? _banner;
    public Template? entryTemplate;
    /// <summary>The grid's content rectangle, hung from the top of its view.</summary>
    public RectTransform? _parent;
    public int _lineCount = 3;
    public float buttonSizeY = 130f;
    public List<PromoteStoreButton> buttons = new();
    public GameInfo[] _games = [];
    public ModalLayer? layer;
    public Button? closeButton;
    /// <summary>The grid's view, placed under the head banner or, without one, in its place.</summary>
    public RectTransform? view;
    public float viewTopWithBanner;
    public float viewTopWithoutBanner;
    public float viewBottom;

    private GameObject? lastFocus;

    private GameObject Root => _obj != null ? _obj : gameObject;
    public bool IsActive => Root.activeSelf;

    /// <summary>Entries on a line; never less than one.</summary>
    public int LineCount => Math.Max(1, _lineCount);

    public void Active(BannerInfo? banner, GameInfo[] games)
    {
        foreach (var old in buttons)
        {
            if (old == null) continue;
            old.gameObject.SetActive(false);
            old.transform.SetParent(null, false);
            Destroy(old.gameObject);
        }
        buttons = new List<PromoteStoreButton>();
        _games = games ?? [];
        Root.SetActive(true);
        if (banner is not null) _banner?.ShowBanner(banner, true);
        else _banner?.OnClose();
        PlaceView(banner is not null);
        initButtons();
        if (layer != null) layer.firstSelected = buttons.Count > 0 ? buttons[0].GetComponent<Button>() : closeButton;
    }

    private void PlaceView(bool withBanner)
    {
        if (view == null) return;
        float top = withBanner ? viewTopWithBanner : viewTopWithoutBanner;
        view.anchoredPosition = new Vector2(view.anchoredPosition.X, (top + viewBottom) / 2f);
        view.sizeDelta = new Vector2(view.sizeDelta.X, top - viewBottom);
        if (_parent != null) _parent.anchoredPosition = Vector2.Zero;
    }

    public void initButtons()
    {
        if (_parent == null || entryTemplate is null) return;
        int perLine = LineCount;
        float width = _parent.rect.width > 0f ? _parent.rect.width : _parent.sizeDelta.X;
        float column = width / perLine;
        for (int i = 0; i < _games.Length; i++)
        {
            var go = entryTemplate.Instantiate(_parent.transform);
            go.transform.localScale = Vector3.One;
            var entry = go.GetComponent<PromoteStoreButton>()!;
            var rect = go.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
            int line = i / perLine, place = i % perLine;
            rect.anchoredPosition = new Vector2(width / 2f - column * (place + 0.5f), -buttonSizeY * (line + 0.5f));
            entry.Init(_games[i]);
            buttons.Add(entry);
        }
        _parent.sizeDelta = new Vector2(_parent.sizeDelta.X, ContentHeight(_games.Length, perLine, buttonSizeY));
    }

    /// <summary>One line more than the whole lines: seven games in lines of three are three lines high.</summary>
    public static float ContentHeight(int games, int lineCount, float lineHeight) =>
        lineHeight * (games / Math.Max(1, lineCount) + 1);

    public void OnClose() => Root.SetActive(false);

    protected override void Update()
    {
        var focus = EventSystem.current?.currentSelectedGameObject;
        if (ReferenceEquals(focus, lastFocus)) return;
        lastFocus = focus;
        if (focus == null || _parent == null || view == null) return;
        for (int i = 0; i < buttons.Count; i++)
            if (ReferenceEquals(buttons[i].gameObject, focus)) { ScrollIntoView(i / LineCount); return; }
    }

    // the least scroll that shows the whole line of the focused entry
    private void ScrollIntoView(int line)
    {
        float top = line * buttonSizeY, bottom = top + buttonSizeY;
        float y = _parent!.anchoredPosition.Y, height = view!.sizeDelta.Y;
        float max = MathF.Max(0f, _parent.sizeDelta.Y - height);
        if (top < y) y = top;
        else if (bottom > y + height) y = bottom - height;
        _parent.anchoredPosition = new Vector2(_parent.anchoredPosition.X, Math.Clamp(y, 0f, max));
    }
}
