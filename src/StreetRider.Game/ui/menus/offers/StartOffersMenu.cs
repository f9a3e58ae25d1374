namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The offers before a ride: three tabs (a companion, stunt moves, a head start) over one sub-menu,
/// and the start button. It opens on the designer's tab with a line that says how it works; every tab keeps
/// its caption and the open one is drawn saffron. While it shows the ride's own screen makes way. Closing
/// the menu starts the ride, once.
/// </summary>
public sealed class StartOffersMenu : MonoBehaviour
{
    public GameObject? myGameObject;
    public OffersSubMenu? subMenu;
    /// <summary>The three tab pictures and captions: companions, moves, head start.</summary>
    public List<Image> slotImages = new();
    public List<Text> slotTexts = new();
    public List<Sprite> companionsSprites = new();
    public List<Sprite> movesSprites = new();
    public Sprite? headStartIcon;
    /// <summary>The card, the line under its title, the tabs' buttons and their looks, closed and open.</summary>
    public RectTransform? card;
    public Text? hintText;
    public List<Button> tabButtons = new();
    public Sprite? tabSprite, tabPressedSprite, chosenTabSprite, chosenTabPressedSprite;
    public int openingTab;

    private bool closed;
    private int chosenTab = -1;
    private readonly RideScreenVeil veil = new();

    /// <summary>The open tab, or -1 before one is open.</summary>
    public int ChosenTab => chosenTab;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;

    /// <summary>The menu is shown; the street holds still meanwhile.</summary>
    public bool IsActive => Root.activeSelf;

    /// <summary>Whether the menu has been closed and the ride started from it.</summary>
    public bool IsClosed => closed;

    public void Activate()
    {
        if (closed)
        {
            Debug.LogWarning("the offers were closed and the ride has started; they are not shown again");
            return;
        }
        SetTabPicture(0, companionsSprites);
        SetTabPicture(1, movesSprites);
        if (slotImages.Count > 2 && slotImages[2] != null && headStartIcon is not null) slotImages[2].sprite = headStartIcon;
        for (int i = 0; i < slotTexts.Count; i++) if (slotTexts[i] != null) slotTexts[i].gameObject.SetActive(true);
        subMenu?.Deactivate();
        chosenTab = -1;
        Root.SetActive(true);
        veil.Cover(Root.transform);
        CategorySelected(openingTab);
    }

    private void SetTabPicture(int tab, List<Sprite> candidates)
    {
        if (tab >= slotImages.Count || slotImages[tab] == null || candidates.Count == 0) return;
        slotImages[tab].sprite = candidates[GameRandom.Range(0, candidates.Count)];
    }

    public void CategorySelected(int index)
    {
        if (!IsActive || closed || (uint)index > OffersSubMenu.HeadStartTab) return;
        chosenTab = index;
        for (int i = 0; i < tabButtons.Count; i++)
        {
            var tab = tabButtons[i];
            if (tab == null || tab.image == null) continue;
            bool open = i == index;
            tab.image.sprite = open ? chosenTabSprite : tabSprite;
            tab.spriteState = tab.spriteState with { pressedSprite = open ? chosenTabPressedSprite : tabPressedSprite };
        }
        subMenu?.Activate(index);
    }

    /// <summary>The start button: the menu goes and the ride starts with what was chosen. A second press does nothing.</summary>
    public void CloseButton_Click()
    {
        if (closed || !IsActive) return;
        closed = true;
        subMenu?.RideStarted();
        Deactivate();
        GameplayController.Instance?.OffersMenu_Out();
    }

    public void Deactivate()
    {
        subMenu?.Deactivate();
        Root.SetActive(false);
        veil.Lift();
    }
}
