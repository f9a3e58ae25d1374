namespace StreetRider.Game.Ui.Menus.Info;

using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>A notice from the server: a picture, a text and a link the player may open.</summary>
public sealed class ShowInfoWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public Image? image;
    public Text? text;
    /// <summary>The button that opens the link; hidden when the notice has none.</summary>
    public GameObject? openButton;
    public int lineLength = 40;
    public string href = "";

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate(Sprite? sprite, string message, string? link)
    {
        href = link ?? "";
        if (text is not null) text.text = UiFactory.Shape(MathHelper.BreakIntoLines(message ?? "", lineLength, true));
        if (image is not null) image.sprite = sprite;
        openButton?.SetActive(HasOpenableLink);
        Root.SetActive(true);
    }

    /// <summary>Only web pages are opened from a notice; an empty link opens nothing.</summary>
    public bool HasOpenableLink => Application.TryCheckWebAddress(href, out _);

    public void Clicked()
    {
        if (href.Length == 0) return;
        if (!HasOpenableLink) { Debug.Log("info link refused"); return; }
        Application.OpenURL(href);
    }

    public void CloseButton_Clicked() => Deactivate();

    public void Deactivate() => Root.SetActive(false);
}
