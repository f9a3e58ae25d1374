namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The open tab of the pre-ride offers: the companions, the stunt moves or the head starts, one slot
/// each. A tap rents, swaps or gives back; a locked companion or move is unlocked at its full price
/// and then rented for free. Every rental remembers what was paid for it, and giving it back returns
/// exactly that. The rental is written first and the balance second, so an interruption between the
/// two never takes coins for nothing.
/// </summary>
public sealed class OffersSubMenu : MonoBehaviour
{
    public const int CompanionsTab = 0, MovesTab = 1, HeadStartTab = 2;
    private const int ShownCompanions = 3;

    public GameObject? myGameObject;
    /// <summary>Trigger "close" folds the panel away; the clip then calls <see cref="_ItIsClosed"/>.</summary>
    public Animator? myAnimator;
    public RectTransform? pointerTransform;
    public Text? descText;
    public List<OffersSlot> slots = new();
    /// <summary>Centre to centre of two slots; the slots a tab shows stand centred on the panel.</summary>
    public float slotSpacing = 196f;
    public List<Vector2> pointerPositions = new();
    /// <summary>Logical order, one per tab.</summary>
    public List<string> descriptionTexts = new();
    public int descriptionLineLength = 56;
    public string headStartFormat = "{0}";
    public Sprite? headStartIcon;
    /// <summary>Pictures of the moves, by move index (the catalogue's moves carry none).</summary>
    public List<Sprite> movePictures = new();
    /// <summary>A line that says the balance is too low; hidden until a payment is refused.</summary>
    public Text? messageText;
    public string notEnoughCoinsText = "";
    public OffersConfirm? confirm;
    public string unlockQuestion = "{0}";
    public string notEnoughMoneyQuestion = "";

    public int categoryIndex;
    /// <summary>The house whose move is replaced next when all three are full.</summary>
    public int moveTurn;
    public int price;
    public int slotIndex;

    private int unlockCategory;
    private int paidForCompanion;
    private readonly int[] paidForHouse = new int[StoreDB.MoveHouses];
    private int paidForHeadStart;
    private GameplayController? headStartRound;
    private bool subscribed;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    /// <summary>What was paid for the head start that is waiting to be ridden (0 when none).</summary>
    public int PaidForHeadStart => paidForHeadStart;

    public void Activate(int category)
    {
        Subscribe();
        categoryIndex = Math.Clamp(category, CompanionsTab, HeadStartTab);
        if (IsActive && myAnimator != null && myAnimator.isActiveAndEnabled)
        {
            myAnimator.SetTrigger("close");
            return;
        }
        _LoadCategory(categoryIndex);
        Root.SetActive(true);
        if (myAnimator != null) myAnimator.Play("Open");
    }

    /// <summary>Called by the close clip once the panel is folded away: the chosen tab unfolds.</summary>
    public void _ItIsClosed()
    {
        _LoadCategory(categoryIndex);
        if (myAnimator != null) myAnimator.Play("Open");
    }

    public void Deactivate()
    {
        confirm?.Deactivate();
        Root.SetActive(false);
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        foreach (var slot in slots) slot.OnClick += OffersSubMenu_OnClick;
    }

    protected override void OnDestroy()
    {
        if (subscribed) foreach (var slot in slots) if (slot != null) slot.OnClick -= OffersSubMenu_OnClick;
        RefundUnriddenHeadStart();
    }

    protected override void OnApplicationQuit() => RefundUnriddenHeadStart();

    // ---- loading a tab ----

    private void _LoadCategory(int category)
    {
        if (pointerTransform != null && category < pointerPositions.Count) pointerTransform.anchoredPosition = pointerPositions[category];
        if (descText != null)
        {
            string text = category < descriptionTexts.Count ? descriptionTexts[category] : "";
            descText.text = UiFactory.Shape(MathHelper.BreakIntoLines(text, descriptionLineLength, true));
        }
        ShowMessage(false);
        int shown = category switch
        {
            CompanionsTab => LoadCompanions(),
            MovesTab => LoadMoves(),
            _ => LoadHeadStarts(),
        };
        for (int i = shown; i < slots.Count; i++) slots[i].Deactivate();
        // slot 0 on the right, as Persian reads
        for (int i = 0; i < shown; i++)
            if (slots[i].GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(slotSpacing * ((shown - 1) / 2f - i), rt.anchoredPosition.Y);
    }

    private int LoadCompanions()
    {
        if (StoreDB.Instance is not { } store) return 0;
        int n = Math.Min(Math.Min(ShownCompanions, store.companions.Length), slots.Count);
        for (int i = 0; i < n; i++) slots[i].Activate(i, store.companions[i], CompanionState(store, i));
        return n;
    }

    private static StoreSlotState CompanionState(StoreDB store, int i) =>
        store.companions[i].state == StoreSlotState.Locked ? StoreSlotState.Locked
        : store.SelectedCompanionIndex == i ? StoreSlotState.Selected : StoreSlotState.Normal;

    private int LoadMoves()
    {
        if (StoreDB.Instance is not { } store) return 0;
        int n = Math.Min(store.moves.Length, slots.Count);
        for (int i = 0; i < n; i++)
            slots[i].Activate(i, store.moves[i], MoveState(store, i), i < movePictures.Count ? movePictures[i] : null);
        return n;
    }

    private static StoreSlotState MoveState(StoreDB store, int i) =>
        store.moves[i].state == StoreSlotState.Locked ? StoreSlotState.Locked
        : store.GetMoveIndexIfExist(i) != -1 ? StoreSlotState.Selected : StoreSlotState.Normal;

    private int LoadHeadStarts()
    {
        var round = GameplayController.Instance;
        // without a round (a preview) the distances come from the ride's content; nothing is sold then
        int[] meters = round?.headStartMeters ?? RideMeters();
        int[] prices = CoinsSettings.Instance?.HeadStartPrices ?? [];
        // an entry without a price (or a price without a distance) cannot be sold
        int n = Math.Min(Math.Min(meters.Length, prices.Length), slots.Count);
        int chosen = round?.HeadStartIndex ?? -1;
        for (int i = 0; i < n; i++)
        {
            string title = UiFactory.Shape(headStartFormat.Replace("{0}", MathHelper.GetStringWithComma(meters[i]), StringComparison.Ordinal));
            slots[i].Activate(i, title, prices[i], headStartIcon, i == chosen ? StoreSlotState.Selected : StoreSlotState.Normal);
        }
        return n;
    }

    // ---- a tap on a slot ----

    public void OffersSubMenu_OnClick(OffersSlot slot) => OffersSubMenu_OnClick(slot, false);

    public void OffersSubMenu_OnClick(OffersSlot slot, bool isFree)
    {
        ShowMessage(false);
        if (slot.State == StoreSlotState.Locked)
        {
            if (categoryIndex == HeadStartTab || slot.Item is null) return;
            slotIndex = slot.Index;
            price = Math.Max(0, slot.Item.price);
            unlockCategory = categoryIndex;
            AskUnlock(price);
            return;
        }
        switch (categoryIndex)
        {
            case CompanionsTab: CompanionClicked(slot, isFree); break;
            case MovesTab: MoveClicked(slot, isFree); break;
            default: HeadStartClicked(slot); break;
        }
    }

    private void CompanionClicked(OffersSlot slot, bool isFree)
    {
        if (StoreDB.Instance is not { } store) return;
        if (slot.IsSelected)
        {
            int refund = paidForCompanion;
            store.SelectedCompanionIndex = -1;
            paidForCompanion = 0;
            Credit(refund);
            slot.State = StoreSlotState.Normal;
            return;
        }
        int cost = isFree ? 0 : slot.Price;
        int back = store.SelectedCompanionIndex != -1 ? paidForCompanion : 0;
        if (!CanPay(back - cost)) return;
        int previous = store.SelectedCompanionIndex;
        store.SelectedCompanionIndex = slot.Index;
        if (store.SelectedCompanionIndex != slot.Index) return;
        if (!Credit(back - cost))
        {
            store.SelectedCompanionIndex = previous;
            return;
        }
        paidForCompanion = cost;
        RefreshCompanionSlots(store);
    }

    private void MoveClicked(OffersSlot slot, bool isFree)
    {
        if (StoreDB.Instance is not { } store) return;
        int held = store.GetMoveIndexIfExist(slot.Index);
        if (slot.IsSelected && held != -1)
        {
            int refund = paidForHouse[held];
            store.SetMove(held, -1);
            paidForHouse[held] = 0;
            Credit(refund);
            slot.State = StoreSlotState.Normal;
            HUD.Instance?.ArrangeButtons();
            return;
        }
        if (held != -1) { RefreshMoveSlots(store); return; }

        int house = FirstEmptyHouse(store);
        bool replacing = house == -1;
        if (replacing) house = Math.Clamp(moveTurn, 0, StoreDB.MoveHouses - 1);
        int back = replacing ? paidForHouse[house] : 0;
        int cost = isFree ? 0 : slot.Price;
        if (!CanPay(back - cost)) return;
        int previous = store.GetMove(house);
        store.SetMove(house, slot.Index);
        if (store.GetMove(house) != slot.Index) return;
        if (!Credit(back - cost))
        {
            store.SetMove(house, previous);
            return;
        }
        paidForHouse[house] = cost;
        // the turn moves on only when a full set of houses really took the new move
        if (replacing) moveTurn = (house + 1) % StoreDB.MoveHouses;
        RefreshMoveSlots(store);
        HUD.Instance?.ArrangeButtons();
    }

    private void HeadStartClicked(OffersSlot slot)
    {
        var round = GameplayController.Instance;
        if (round is null || round.followingHeroState != CameraFollowingHeroState.Dont)
        {
            Debug.LogWarning("no ride waiting to start: the head start is not sold");
            return;
        }
        if (slot.IsSelected)
        {
            int refund = paidForHeadStart;
            round.HeadStartIndex = -1;
            paidForHeadStart = 0;
            Credit(refund);
            slot.State = StoreSlotState.Normal;
            return;
        }
        int back = round.HeadStartIndex != -1 ? paidForHeadStart : 0;
        int cost = slot.Price;
        if (!CanPay(back - cost)) return;
        int previous = round.HeadStartIndex;
        round.HeadStartIndex = slot.Index;
        if (!Credit(back - cost))
        {
            round.HeadStartIndex = previous;
            return;
        }
        paidForHeadStart = cost;
        headStartRound = round;
        RefreshHeadStartSlots(round);
    }

    private static int[] RideMeters()
    {
        try { return GameContent.Load<RideContent>(GameplayScene.ContentFile).headStartMeters; }
        catch (ContentException e) { Debug.LogError(e.Message); return []; }
    }

    private static int FirstEmptyHouse(StoreDB store)
    {
        for (int h = 0; h < StoreDB.MoveHouses; h++)
            if (store.GetMove(h) == -1) return h;
        return -1;
    }

    private void RefreshCompanionSlots(StoreDB store)
    {
        foreach (var s in slots)
            if (s.IsActive && s.Item is not null && s.Index < store.companions.Length) s.State = CompanionState(store, s.Index);
    }

    private void RefreshMoveSlots(StoreDB store)
    {
        foreach (var s in slots)
            if (s.IsActive && s.Item is not null && s.Index < store.moves.Length) s.State = MoveState(store, s.Index);
    }

    private void RefreshHeadStartSlots(GameplayController round)
    {
        foreach (var s in slots)
            if (s.IsActive && s.IsHeadStart) s.State = s.Index == round.HeadStartIndex ? StoreSlotState.Selected : StoreSlotState.Normal;
    }

    // ---- unlocking ----

    /// <summary>Yes to the unlock question: the full price is taken and the first rent is free.</summary>
    public void _BuyConfirm()
    {
        if (StoreDB.Instance is not { } store) return;
        if (Balance < price)
        {
            AskNotEnoughMoney();
            return;
        }
        var category = unlockCategory == MovesTab ? StoreCategories.Moves : StoreCategories.Companions;
        var result = store.TryBuy(category, slotIndex, out int paid);
        if (result == PurchaseResult.NotEnoughCoins) { AskNotEnoughMoney(); return; }
        if (result != PurchaseResult.Bought) { Debug.LogWarning("unlock of " + category + " " + slotIndex + ": " + result); return; }
        StoreDB.ReportPurchase(paid);
        if (categoryIndex != unlockCategory) return;
        foreach (var slot in slots)
        {
            if (!slot.IsActive || slot.Index != slotIndex || slot.Item is null) continue;
            slot.State = StoreSlotState.Normal;
            OffersSubMenu_OnClick(slot, true);
            return;
        }
    }

    /// <summary>Yes to "not enough coins": the coin menu.</summary>
    public void _BuyCoins() => OpenCoinMenu();

    // The two questions go to the game's message box; the offers' own small panel asks them where there is none (the previews).
    private void AskUnlock(int itemPrice)
    {
        if (UI.Instance?.messageBox is { } box)
        {
            box.Ask(Messages.UnlockConfirm, _BuyConfirm, null, MathHelper.GetStringWithComma(itemPrice));
            return;
        }
        string text = unlockQuestion.Replace("{0}", MathHelper.GetStringWithComma(itemPrice), StringComparison.Ordinal);
        if (confirm != null) confirm.Ask(text, _BuyConfirm);
        else _BuyConfirm();
    }

    private void AskNotEnoughMoney()
    {
        ShowMessage(true);
        if (UI.Instance?.messageBox is { } box) box.Ask(Messages.NotEnoughMoney, _BuyCoins, null);
        else if (confirm != null) confirm.Ask(notEnoughMoneyQuestion, _BuyCoins);
    }

    // ---- coins ----

    private static int Balance => Wallet.Current.Balance;

    /// <summary>Whether the balance covers a change of <paramref name="delta"/>; when not, says so and opens the coin menu.</summary>
    private bool CanPay(int delta)
    {
        if (delta >= 0 || (long)Balance + delta >= 0) return true;
        ShowMessage(true);
        OpenCoinMenu();
        return false;
    }

    private static bool Credit(int delta) => delta == 0 || Wallet.Current.Add(delta);

    private static void OpenCoinMenu()
    {
        if (MoreCoinsMenu.Instance is { } menu) menu.Activate();
        else Debug.LogWarning("no coin menu to open");
    }

    private void ShowMessage(bool on)
    {
        if (messageText == null) return;
        if (on) messageText.text = UiFactory.Shape(notEnoughCoinsText);
        messageText.gameObject.SetActive(on);
    }

    // ---- the ride takes over ----

    /// <summary>
    /// The ride starts with what was chosen: the rentals can no longer be given back. The head start's
    /// record stays until the round shows it was ridden (a ride still waiting for its street may never come).
    /// </summary>
    public void RideStarted()
    {
        paidForCompanion = 0;
        Array.Clear(paidForHouse);
    }

    /// <summary>A head start paid for but left behind (the screen closed without a ride) is paid back.</summary>
    private void RefundUnriddenHeadStart()
    {
        if (paidForHeadStart <= 0 || headStartRound is null) return;
        int refund = paidForHeadStart;
        var round = headStartRound;
        paidForHeadStart = 0;
        headStartRound = null;
        if (round.followingHeroState != CameraFollowingHeroState.Dont) return;
        round.HeadStartIndex = -1;
        if (Wallet.Current.Add(refund, false)) Debug.Log("head start not ridden: " + refund + " coins given back");
    }
}
