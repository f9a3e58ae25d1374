using System.Collections;

namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;

/// <summary>
/// The store screen: the hero on his bike as a large preview, the categories panel and, once a category is
/// chosen, the details panel with its items. Tapping an item buys it when it is locked (no confirmation) and
/// wears it; the camera comes close to the part of the body a wearable changes. An accepted discount offer
/// opens its category by itself. Leaving saves what the hero wears.
/// </summary>
public sealed class Store : MonoBehaviour
{
    public static Store? Instance { get; private set; }

    public AvatarHeroController? heroController;
    public HornManager? hornManager;
    public CameraManager? cameraManager;
    public DetailsPanel? detailsPanel;
    public SidePanelBase? categoriesPanel;
    public Template[] bikeTemplates = [];
    public Template[] companionTemplates = [];
    public float cameraEffectDuration;
    /// <summary>The camera's zoom for hair, mustache, outfit, trousers and shoes.</summary>
    public float[] zoomAmount = [];
    public float movePreviewSeconds;
    public float offerOpenDelay;
    public float panelSwapDelay;
    /// <summary>The canvas width the panels cover on the right; a close-up frames its part in the middle of the rest.</summary>
    public float panelCover;
    /// <summary>The screen's own page (the categories and the close button) and the details panel, for the back key.</summary>
    public ModalLayer? pageLayer, detailsLayer;

    public Companion?[] companions = [];
    public int bikeIndex;
    /// <summary>Counted from 1; 0 is none.</summary>
    public int companionIndex;
    public Vector3 cameraDefaultPos;
    /// <summary>The move being shown, counted from 1; 0 is none.</summary>
    public int moveNumber;
    public int currentCategoryIndex = -1;

    private Coroutine? movePreview;
    private WaitForSeconds? moveWait;
    private ScreenBackKey backKey;
    private bool started, leaving;

    /// <summary>Whether the details panel is the one shown (or about to be).</summary>
    public bool IsDetailsOpen => detailsPanel != null && detailsPanel.IsOpen;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (GameController.Instance == null)
        {
            // opened on its own: start-up runs first
            Scene.LoadGame();
            return;
        }
        started = true;
        companions = new Companion?[companionTemplates.Length];
        var db = StoreDB.Instance;
        SetBike(db?.SelectedBikeIndex ?? 0);
        SetCompanion((db?.SelectedCompanionIndex ?? -1) + 1);
        InfoSlot.Instance?.ShowEverything();
        categoriesPanel?.Open();
        if (StoreDB.isOfferStillGood && db is not null)
            Invoke(() => { if (StoreDB.isOfferStillGood && StoreDB.Instance is { } s) CategorySelected((int)s.CategoryOffered, true); }, offerOpenDelay);
        if (cameraManager?.cameraTransform is { } cam) cameraDefaultPos = cam.localPosition;
    }

    // ---- categories ----

    public void CategorySelected(int index) => CategorySelected(index, false);

    public void CategorySelected(int index, bool showOffItem)
    {
        if (!started || leaving || detailsPanel is null) return;
        if (!StoreDB.IsCategory(index)) { Debug.LogError("store: no category " + index); return; }
        currentCategoryIndex = index;
        if (index < StoreScreenContent.WearableCategories && index < zoomAmount.Length) CloseUpOn(index);
        categoriesPanel?.Close();
        int selected = detailsPanel.Open(index, panelSwapDelay);
        var db = StoreDB.Instance;
        int focused = selected;
        if (StoreDB.isOfferStillGood && db is not null && index == (int)db.CategoryOffered)
        {
            detailsPanel.ShowItem(db.ItemOffered, db.OffPercent, showOffItem);
            if (showOffItem) focused = db.ItemOffered;
        }
        else if (selected >= 0) detailsPanel.ShowItem(selected, 0, true);
        FocusOnOpening(focused);
        if (index == (int)StoreCategories.Companions) SetCompanion(selected + 1);
    }

    /// <summary>The keys and the gamepad start on the item the panel opens on (the worn one, or the offered one).</summary>
    private void FocusOnOpening(int slotIndex)
    {
        var slots = detailsPanel?.slots ?? [];
        if (detailsLayer is null || (uint)slotIndex >= (uint)slots.Length) return;
        detailsLayer.firstSelected = slots[slotIndex].GetComponent<Button>();
        // opened afresh: the focus does not go back to a slot of the category shown before
        detailsLayer.enabled = false;
        detailsLayer.enabled = true;
    }

    /// <summary>The details panel's close button: the camera goes back, the categories come back, the preview rests.</summary>
    public void DetailsWindow_Close(int index)
    {
        if (!started) return;
        cameraManager?.Zoom(1f, cameraEffectDuration);
        cameraManager?.Move(cameraDefaultPos, cameraEffectDuration);
        detailsPanel?.Close();
        categoriesPanel?.Open(panelSwapDelay);
        SetCompanion(0);
        EndMovePreview();
        currentCategoryIndex = -1;
    }

    /// <summary>The share of the free view a close-up leaves its part at most.</summary>
    public const float CloseUpFill = 0.8f;

    private void CloseUpOn(int part)
    {
        var manager = cameraManager;
        var anchor = heroController is { } h && part < h.partsTransforms.Length ? h.partsTransforms[part] : null;
        if (manager is null || anchor is null) return;
        float zoom = zoomAmount[part];
        // the part's drawings decide where the camera looks, and it never comes so close that they are cut
        if (heroController!.FramePart(part, out var bounds)) zoom = MathF.Max(zoom, ZoomToFit(bounds));
        manager.Zoom(zoom, cameraEffectDuration);
        manager.Move(FramingOf(anchor.position, zoom), cameraEffectDuration);
    }

    /// <summary>The least zoom that shows <paramref name="bounds"/> whole in the view the panels leave free.</summary>
    public float ZoomToFit(Rect bounds)
    {
        var manager = cameraManager!;
        float defaultSize = manager.inited ? manager.defaultSize : manager.cam?.orthographicSize ?? 1f;
        float aspect = manager.cam?.aspect ?? 16f / 9f;
        float height = UiFactory.ReferenceResolution.Y;
        float freeShare = MathF.Max(0.1f, (height * aspect - panelCover) / height);
        float size = MathF.Max(bounds.height / (2f * CloseUpFill), bounds.width / (2f * CloseUpFill * freeShare));
        return defaultSize > 0f ? size / defaultSize : 1f;
    }

    /// <summary>
    /// Where the camera stands (in its rig) to show <paramref name="point"/> in the middle of the view the
    /// panels leave free, at <paramref name="zoom"/>: the panels' cover is in canvas units of a 720-high screen.
    /// </summary>
    public Vector3 FramingOf(Vector3 point, float zoom)
    {
        var manager = cameraManager!;
        float size = (manager.inited ? manager.defaultSize : manager.cam?.orthographicSize ?? 1f) * zoom;
        var rig = manager.parentTransform?.position ?? Vector3.Zero;
        float shift = panelCover * size / UiFactory.ReferenceResolution.Y;
        return new Vector3(point.X - rig.X + shift, point.Y - rig.Y, 0f);
    }

    // ---- items ----

    /// <summary>
    /// A tap on an item: a locked one is bought at its current price (the coins, the item and its selection
    /// stored together) unless the coins are short, when the coin menu is offered; then it is worn.
    /// </summary>
    public void ItemSelected(int partIndex, int itemIndex)
    {
        if (!started || leaving || detailsPanel is null) return;
        var db = StoreDB.Instance;
        var item = db?.GetItemOfCategory(partIndex, itemIndex);
        if (db is null || item is null) return;
        if (item.NotAvailableYet)
        {
            UI.Instance?.messageBox?.ShowMessage(Messages.ItemIsNotAvailableNow, null);
            return;
        }
        bool bought = false;
        int paid = 0;
        using (PlayerPrefs.Batch())
        {
            if (item.state == StoreSlotState.Locked)
            {
                var result = db.TryBuy(partIndex, itemIndex, out paid);
                if (result == PurchaseResult.NotEnoughCoins)
                {
                    UI.Instance?.messageBox?.Ask(Messages.NotEnoughMoney, _BuyCoins, null);
                    return;
                }
                if (result != PurchaseResult.Bought) { Debug.LogWarning("store: item " + itemIndex + " of category " + partIndex + " not bought: " + result); return; }
                bought = true;
            }
            db.Select(partIndex, itemIndex);
            Wear(partIndex, itemIndex);
        }
        if (bought) StoreDB.ReportPurchase(paid);
        detailsPanel.SelectItem(itemIndex);
        if (partIndex == (int)StoreCategories.Moves) StartMovePreview(itemIndex + 1);
        else if (partIndex == (int)StoreCategories.Horns) Debug.Log("horn " + itemIndex);
    }

    private void Wear(int partIndex, int itemIndex)
    {
        var hero = heroController?.hero;
        switch ((StoreCategories)partIndex)
        {
            case StoreCategories.Hairs: if (hero != null) hero.HairIndex = itemIndex; break;
            case StoreCategories.Mustaches: if (hero != null) hero.MustacheIndex = itemIndex; break;
            case StoreCategories.Outfits: if (hero != null) hero.OutfitIndex = itemIndex; break;
            case StoreCategories.Trousers: if (hero != null) hero.TrouserIndex = itemIndex; break;
            case StoreCategories.Shoes: if (hero != null) hero.ShoesIndex = itemIndex; break;
            case StoreCategories.Bikes: SetBike(itemIndex); break;
            case StoreCategories.Companions: SetCompanion(itemIndex + 1); break;
        }
    }

    /// <summary>A slot's play button: horns sound; the other categories have nothing to play.</summary>
    public void Play(int categoryIndex, int itemIndex)
    {
        if (!started || categoryIndex != (int)StoreCategories.Horns) return;
        hornManager?.Play(itemIndex);
    }

    public void _BuyCoins() => MoreCoinsMenu.Instance?.Activate();

    // ---- the preview ----

    /// <summary>Shows move <paramref name="number"/> (from 1) for a while; a move shown before it ends first.</summary>
    public void StartMovePreview(int number)
    {
        if (heroController is null || number <= 0) return;
        EndMovePreview();
        moveNumber = number;
        heroController.DoMove(number);
        moveWait ??= new WaitForSeconds(movePreviewSeconds);
        movePreview = StartCoroutine(MovePreview(number));
    }

    private IEnumerator MovePreview(int number)
    {
        yield return moveWait;
        // only this preview's own move ends here; a later one has stopped this routine already
        if (moveNumber != number) yield break;
        movePreview = null;
        heroController?.EndMove(number);
        moveNumber = 0;
    }

    private void EndMovePreview()
    {
        if (movePreview is not null) { StopCoroutine(movePreview); movePreview = null; }
        if (moveNumber != 0) heroController?.EndMove(moveNumber);
        moveNumber = 0;
    }

    /// <summary>Seats the hero on a new bike made from the bike's template.</summary>
    public void SetBike(int bikeIndex)
    {
        if (heroController is null || bikeTemplates.Length == 0) return;
        if ((uint)bikeIndex >= (uint)bikeTemplates.Length)
        {
            Debug.LogWarning("store: bike " + bikeIndex + " has no template; showing bike 0");
            bikeIndex = 0;
        }
        this.bikeIndex = bikeIndex;
        var bike = bikeTemplates[bikeIndex].Instantiate()?.GetComponent<Bike>();
        heroController.SetBike(bike);
    }

    /// <summary>Shows companion <paramref name="companionIndex"/> (from 1; 0 none), made once and kept while it is shown.</summary>
    public void SetCompanion(int companionIndex)
    {
        if (heroController is null) return;
        if (companionIndex > companionTemplates.Length)
        {
            Debug.LogWarning("store: companion " + (companionIndex - 1) + " has no template");
            companionIndex = 0;
        }
        this.companionIndex = Math.Max(0, companionIndex);
        if (companionIndex <= 0)
        {
            heroController.SetCompanion(null);
            return;
        }
        if (companions.Length != companionTemplates.Length) companions = new Companion?[companionTemplates.Length];
        var cached = companions[companionIndex - 1];
        if (cached == null || cached.IsDestroyed)
        {
            cached = companionTemplates[companionIndex - 1].Instantiate()?.GetComponent<Companion>();
            companions[companionIndex - 1] = cached;
        }
        heroController.SetCompanion(cached);
    }

    // ---- leaving ----

    /// <summary>The screen's close button and the back key's last step: what the hero wears is saved, then the main menu.</summary>
    public void CloseStore()
    {
        if (leaving) return;
        leaving = true;
        EndMovePreview();
        heroController?.SaveOutfitChanges();
        Scene.Load(Scenes.MainMenu);
    }

    protected override void Update()
    {
        if (started && BackKeyAnswer.WentDown) BackKey();
    }

    protected override void LateUpdate() => backKey.EndOfFrame();

    /// <summary>The back key: a question is answered "no"; an open category closes; else the store is left, saving.</summary>
    public void BackKey()
    {
        if (!backKey.IsForScreen(pageLayer, detailsLayer) || leaving) return;
        if (IsDetailsOpen) DetailsWindow_Close(currentCategoryIndex);
        else CloseStore();
    }

}
