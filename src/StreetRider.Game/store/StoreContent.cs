/*
 * Holds the designed catalogue and the checks on it. StoreDB loads it, and its Apply copies each
 * list into the runtime array of the same category, so what the player owns is kept there and not
 * here. Validate runs the shared item checks on each list, then the extra ones for bikes and
 * moves, and appends a line per problem instead of stopping at the first.
 */
namespace StreetRider.Game.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;

/// <summary>content/store.json: the catalogue, one array per category in the order that is the items' identity.</summary>
public sealed class StoreContent : IContent
{
    /// <summary>Rentals are stored as one decimal digit per slot (index + 2), so only indices 0..7 can be rented.</summary>
    public const int MaxRentableItems = 8;
    /// <summary>Worn-item indices live in two digits of the profile's clothing record.</summary>
    public const int MaxWearableItems = Information.MaxItemIndex + 1;
    /// <summary>Longer names do not fit on a store slot's title.</summary>
    public const int MaxNameLength = 24;

    /// <summary>
    /// A position here becomes part of the saved key: the third pair of shoes (category 4, index 2)
    /// is stored under "_item42". Inserting or reordering entries would hand saved states to other
    /// items, so new ones belong at the end.
    /// </summary>
    public List<ItemValues> hairs = new();
    public List<ItemValues> mustaches = new();
    public List<ItemValues> outfits = new();
    public List<ItemValues> trousers = new();
    public List<ItemValues> shoes = new();
    public List<BikeValues> bikes = new();
    public List<ItemValues> companions = new();
    public List<MoveValues> moves = new();
    public List<ItemValues> horns = new();

    /// <summary>
    /// The values shared by all categories; StoreDB's Fill copies them to the runtime item.
    /// </summary>
    public class ItemValues
    {
        public string name = "";
        public int price;
        /// <summary>Companions and moves only, which can be rented.</summary>
        [ContentOptional] public int rentPrice;
        [ContentOptional] public SpriteValues? sprite;
        /// <summary>
        /// Becomes both the item's first state and the default that StoreDB.Load falls back to when
        /// the stored number is unknown. Item 0 outside companions and moves is set to Normal by
        /// Load whatever is written here.
        /// </summary>
        public StoreSlotState state = StoreSlotState.Locked;
        [ContentOptional] public List<string> offerTitle = new();
        [ContentOptional] public List<string> offerDesc = new();
        [ContentOptional] public SpriteValues? offerSprite;
        [ContentOptional] public bool NotAvailableYet;
        [ContentOptional] public int IndexOverride = -1;
    }

    public sealed class BikeValues : ItemValues
    {
        public float brakeTime;
        public float maxBrakeAmount;
        public float brakeRecoverTime;
        public float brakeAccelerationTime;
        public float speed;
        public float resistance;
    }

    /// <summary>
    /// The coin payout of a move: coins is the worth of one payment, everyCoinDelay the metres
    /// between two.
    /// </summary>
    public sealed class MoveValues : ItemValues
    {
        public float everyCoinDelay;
        public int coins;
    }

    /// <summary>A picture under assets/ with the size it is drawn at.</summary>
    public sealed class SpriteValues
    {
        public string path = "";
        public float width;
        public float height;

        public Sprite ToSprite() => Sprite.Create(path, width, height);
    }

    /// <summary>
    /// Problems are collected in the caller's list, each led by its path in the content, such as
    /// "bikes[2].speed", so one pass can report several mistakes.
    /// </summary>
    public void Validate(List<string> problems)
    {
        // At least one item is required because item 0 is the fallback when none is selected, and
        // Load makes it owned.
        CheckItems(problems, "hairs", hairs, 1, MaxWearableItems);
        CheckItems(problems, "mustaches", mustaches, 1, MaxWearableItems);
        CheckItems(problems, "outfits", outfits, 1, MaxWearableItems);
        CheckItems(problems, "trousers", trousers, 1, MaxWearableItems);
        CheckItems(problems, "shoes", shoes, 1, MaxWearableItems);
        // Bikes have no upper limit: their index is not packed into a digit of the rentals or the
        // clothing record. One must exist, as SelectedBike is null on an empty array.
        CheckItems(problems, "bikes", bikes, 1, int.MaxValue);
        // The pre-ride offers always show the first three companions.
        CheckItems(problems, "companions", companions, 3, MaxRentableItems);
        CheckItems(problems, "moves", moves, 1, MaxRentableItems);
        // One synthesised horn sound per horn item.
        CheckItems(problems, "horns", horns, 1, StreetRider.Game.Audio.Synthesis.SoundBank.HornCount);

        for (int i = 0; i < bikes.Count; i++)
        {
            var b = bikes[i];
            string at = "bikes[" + i + "].";
            Positive(problems, at + "speed", b.speed);
            Positive(problems, at + "brakeTime", b.brakeTime);
            // Must not be zero: GetBrake divides by it. With brakeTime 2, maxBrakeAmount 0.5 and
            // brakeRecoverTime 4 it gives 0.25.
            Positive(problems, at + "brakeRecoverTime", b.brakeRecoverTime);
            Positive(problems, at + "brakeAccelerationTime", b.brakeAccelerationTime);
            if (!float.IsFinite(b.maxBrakeAmount) || b.maxBrakeAmount <= 0f || b.maxBrakeAmount > 1f)
                problems.Add(at + "maxBrakeAmount: must be above 0 and at most 1");
            // Unlike the other riding values, zero is accepted.
            if (!float.IsFinite(b.resistance) || b.resistance < 0f) problems.Add(at + "resistance: must not be negative");
        }
        for (int i = 0; i < moves.Count; i++)
        {
            string at = "moves[" + i + "].";
            Positive(problems, at + "everyCoinDelay", moves[i].everyCoinDelay);
            // Paid while the move is held, as flying coin pictures.
            if (moves[i].coins is < 0 or > 1000) problems.Add(at + "coins: must be 0 to 1000");
        }
    }

    private static void Positive(List<string> problems, string field, float value)
    {
        // The IsFinite test is needed because NaN compares false with everything and would pass
        // the second test alone.
        if (!float.IsFinite(value) || value <= 0f) problems.Add(field + ": must be a positive number");
    }

    /// <summary>
    /// Checks one category; min and max are both inclusive. It is generic because a List of
    /// BikeValues cannot be passed as a List of ItemValues. A missing list ends the check, while a
    /// null entry is reported and skipped so that later entries are still examined.
    /// </summary>
    private static void CheckItems<T>(List<string> problems, string field, List<T> items, int min, int max) where T : ItemValues
    {
        if (items is null) { problems.Add(field + ": is missing"); return; }
        if (items.Count < min) problems.Add(field + ": needs at least " + min + " item" + (min == 1 ? "" : "s"));
        if (items.Count > max) problems.Add(field + ": holds at most " + max + " items");
        // Counts the items designed as Selected. None is allowed, since item 0 then stands in;
        // with two, StoreDB would use only the lower index.
        int selected = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string at = field + "[" + i + "].";
            if (item is null) { problems.Add(field + "[" + i + "]: is empty"); continue; }
            if (string.IsNullOrWhiteSpace(item.name)) problems.Add(at + "name: must not be empty");
            else if (item.name.Length > MaxNameLength) problems.Add(at + "name: longer than " + MaxNameLength + " characters");
            if (item.price < 0) problems.Add(at + "price: must not be negative");
            if (item.rentPrice < 0) problems.Add(at + "rentPrice: must not be negative");
            // An enum can hold a number that has no name, and such a state would also spoil the
            // default used for damaged saves.
            if (!Enum.IsDefined(item.state)) problems.Add(at + "state: must be Locked, Normal or Selected");
            else if (item.state == StoreSlotState.Selected) selected++;
            if (item.IndexOverride < -1) problems.Add(at + "IndexOverride: must be -1 or a variant number");
            CheckSprite(problems, at + "sprite", item.sprite);
            CheckSprite(problems, at + "offerSprite", item.offerSprite);
            CheckTexts(problems, at + "offerTitle", item.offerTitle);
            CheckTexts(problems, at + "offerDesc", item.offerDesc);
        }
        if (selected > 1) problems.Add(field + ": more than one item is Selected");
    }

    /// <summary>
    /// A null picture is valid, and Fill then leaves the item's sprite null. One that is given
    /// needs a path and a finite size above zero.
    /// </summary>
    private static void CheckSprite(List<string> problems, string field, SpriteValues? sprite)
    {
        if (sprite is null) return;
        if (string.IsNullOrWhiteSpace(sprite.path)) problems.Add(field + ".path: must not be empty");
        if (!float.IsFinite(sprite.width) || sprite.width <= 0f || !float.IsFinite(sprite.height) || sprite.height <= 0f)
            problems.Add(field + ": width and height must be positive");
    }

    /// <summary>
    /// An empty list passes, but null does not: Fill copies the list, and copying null would throw.
    /// </summary>
    private static void CheckTexts(List<string> problems, string field, List<string> texts)
    {
        if (texts is null) { problems.Add(field + ": is missing"); return; }
        for (int i = 0; i < texts.Count; i++)
            if (string.IsNullOrWhiteSpace(texts[i])) problems.Add(field + "[" + i + "]: must not be empty");
    }
}
