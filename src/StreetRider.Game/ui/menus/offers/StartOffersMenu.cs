namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Street;

/// <summary>
/// The offers before a ride: three tabs (a companion, stunt moves, a head start) over one sub-menu,
/// and the start button. Closing the menu starts the ride, once.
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

    private bool closed;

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
        Root.SetActive(true);
    }

    private void SetTabPicture(int tab, List<Sprite> candidates)
    {
        if (tab >= slotImages.Count || slotImages[tab] == null || candidates.Count == 0) return;
        slotImages[tab].sprite = candidates[GameRandom.Range(0, candidates.Count)];
    }

    public void CategorySelected(int index)
    {
        if (!IsActive || closed || (uint)index > OffersSubMenu.HeadStartTab) return;
        for (int i = 0; i < slotTexts.Count; i++) if (slotTexts[i] != null) slotTexts[i].gameObject.SetActive(i != index);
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
    }
}
