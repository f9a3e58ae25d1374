namespace StreetRider.Game.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;

/// <summary>
/// The catalogue of everything coins can buy and the record of what the player owns, wears and has
/// rented for the next ride. An item is named everywhere by its category and its index in that
/// category's array. Ownership changes only through <see cref="SetItemState(int, int, StoreSlotState)"/>,
/// which saves at once.
/// </summary>
public sealed partial class StoreDB : MonoBehaviour
{
    public const string ContentFile = "store.json";
    public const int CategoryCount = 9;
    public const int MoveHouses = 3;

    public static StoreDB? Instance { get; private set; }

    /// <summary>The player accepted the current discount offer; lives in memory only.</summary>
    public static bool isOfferStillGood;

    static StoreDB() => EngineHost.AddResetHook(ResetForTests);

    public StoreItemStruct[] hairs = [];
    public StoreItemStruct[] mustaches = [];
    public StoreItemStruct[] outfits = [];
    public StoreItemStruct[] trousers = [];
    public StoreItemStruct[] shoes = [];
    public BikeItemSrtuct[] bikes = [];
    public StoreItemStruct[] companions = [];
    public MoveItemSrtuct[] moves = [];
    public StoreItemStruct[] horns = [];

    /// <summary>The moves rented for the next ride, one per house; -1 is an empty house.</summary>
    public int[] SelectedMovesIndices = [-1, -1, -1];
    public int selectedCompanionIndex = -1;
    public bool isAnythingLeftToBuy;
    public int selectedHornIndex;
    public int lastCategoryOffered;
    public int lastItemOffered;
    public int offPercent;

    /// <summary>The categories the discount offer rotates through; companions and moves are never offered.</summary>
    public readonly StoreCategories[] offeringCategories =
    [
        StoreCategories.Bikes, StoreCategories.Outfits, StoreCategories.Shoes, StoreCategories.Trousers,
        StoreCategories.Horns, StoreCategories.Hairs, StoreCategories.Mustaches,
    ];

    private bool catalogueApplied;

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        if (!catalogueApplied) LoadCatalogue();
        Information.DefaultAppearanceSource = SelectedAppearance;
        Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetForTests() => isOfferStillGood = false;

    private void LoadCatalogue()
    {
        try
        {
            Apply(GameContent.Load<StoreContent>(ContentFile));
        }
        catch (ContentException e)
        {
            // Without a catalogue nothing can be bought, but every stored state stays as it is.
            Debug.LogError("store catalogue not loaded: " + e.Message);
            catalogueApplied = true;
        }
    }

    /// <summary>Fills the nine arrays from content; every item's state starts as its designed default.</summary>
    public void Apply(StoreContent content)
    {
        hairs = Items(content.hairs);
        mustaches = Items(content.mustaches);
        outfits = Items(content.outfits);
        trousers = Items(content.trousers);
        shoes = Items(content.shoes);
        bikes = content.bikes.ConvertAll(v =>
        {
            var b = Fill(new BikeItemSrtuct(), v);
            b.brakeTime = v.brakeTime;
            b.maxBrakeAmount = v.maxBrakeAmount;
            b.brakeRecoverTime = v.brakeRecoverTime;
            b.brakeAccelerationTime = v.brakeAccelerationTime;
            b.speed = v.speed;
            b.resistance = v.resistance;
            return b;
        }).ToArray();
        companions = Items(content.companions);
        moves = content.moves.ConvertAll(v =>
        {
            var m = Fill(new MoveItemSrtuct(), v);
            m.everyCoinDelay = v.everyCoinDelay;
            m.coins = v.coins;
            return m;
        }).ToArray();
        horns = Items(content.horns);
        catalogueApplied = true;
        itemKeys = null;
    }

    private static StoreItemStruct[] Items(List<StoreContent.ItemValues> values) =>
        values.ConvertAll(v => Fill(new StoreItemStruct(), v)).ToArray();

    private static T Fill<T>(T item, StoreContent.ItemValues v) where T : StoreItemStruct
    {
        item.name = v.name;
        item.price = v.price;
        item.rentPrice = v.rentPrice;
        item.sprite = v.sprite?.ToSprite();
        item.state = v.state;
        item.defaultState = v.state;
        item.offerTitle = new List<string>(v.offerTitle);
        item.offerDesc = new List<string>(v.offerDesc);
        item.offerSprite = v.offerSprite?.ToSprite();
        item.NotAvailableYet = v.NotAvailableYet;
        item.IndexOverride = v.IndexOverride;
        return item;
    }

    // ---- lookups ----

    /// <summary>True for the nine category values. Anything else (a damaged save, a server answer) is refused.</summary>
    public static bool IsCategory(int categoryIndex) => (uint)categoryIndex < CategoryCount;

    public StoreItemStruct[] GetArrayOfCategory(StoreCategories cat) => GetArrayOfCategory((int)cat);

    /// <summary>The category's items; an unknown category is logged and gives no items.</summary>
    public StoreItemStruct[] GetArrayOfCategory(int categoryIndex)
    {
        var items = ArrayOf(categoryIndex);
        if (items is null) Debug.LogError("no store category " + categoryIndex);
        return items ?? [];
    }

    private StoreItemStruct[]? ArrayOf(int categoryIndex) => categoryIndex switch
    {
        0 => hairs,
        1 => mustaches,
        2 => outfits,
        3 => trousers,
        4 => shoes,
        5 => bikes,
        6 => companions,
        7 => moves,
        8 => horns,
        _ => null,
    };

    public StoreItemStruct? GetItemOfCategory(StoreCategories cat, int itemIndex) => GetItemOfCategory((int)cat, itemIndex);

    /// <summary>One item, or null (logged) when the category or the index does not exist.</summary>
    public StoreItemStruct? GetItemOfCategory(int categoryIndex, int itemIndex)
    {
        var item = Find(categoryIndex, itemIndex);
        if (item is null) Debug.LogError("no store item " + itemIndex + " in category " + categoryIndex);
        return item;
    }

    private StoreItemStruct? Find(int categoryIndex, int itemIndex)
    {
        var items = ArrayOf(categoryIndex);
        return items is not null && (uint)itemIndex < (uint)items.Length ? items[itemIndex] : null;
    }

    /// <summary>The size of the largest category; the store screen makes that many slots.</summary>
    public int GetMaximumItems()
    {
        int max = 0;
        for (int c = 0; c < CategoryCount; c++) max = Math.Max(max, ArrayOf(c)!.Length);
        return max;
    }

    public int SelectedHairIndex => FirstSelected(hairs);
    public int SelectedMustacheIndex => FirstSelected(mustaches);
    public int SelectedOutfitIndex => FirstSelected(outfits);
    public int SelectedTrousersIndex => FirstSelected(trousers);
    public int SelectedShoesIndex => FirstSelected(shoes);
    public int SelectedBikeIndex => FirstSelected(bikes);

    /// <summary>The bike in use; null only when the catalogue could not be loaded.</summary>
    public BikeItemSrtuct? SelectedBike => bikes.Length > 0 ? bikes[SelectedBikeIndex] : null;

    public int SelectedHornIndex => selectedHornIndex;
    public bool IsAnythingLeftToBuy => isAnythingLeftToBuy;

    /// <summary>A category with no selected item uses item 0.</summary>
    private static int FirstSelected(StoreItemStruct[] items)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].state == StoreSlotState.Selected) return i;
        return 0;
    }

    /// <summary>What a first run wears, in the profile's order: trousers, shoes, outfit, hair, mustache.</summary>
    private static int[]? SelectedAppearance()
    {
        var db = Instance;
        if (db is null) return null;
        return [db.SelectedTrousersIndex, db.SelectedShoesIndex, db.SelectedOutfitIndex, db.SelectedHairIndex, db.SelectedMustacheIndex];
    }
}
