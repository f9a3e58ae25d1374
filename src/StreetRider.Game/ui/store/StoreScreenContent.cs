namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Store;

/// <summary>
/// content/storescreen.json: the store screen's words (in logical order), its camera and the preview hero.
/// Lists indexed by category follow the catalogue's category values (hairs, mustaches, outfits, trousers,
/// shoes, bikes, companions, moves, horns).
/// </summary>
public sealed class StoreScreenContent : IContent
{
    public const string File = "storescreen.json";
    /// <summary>The categories whose part of the body the camera comes close to.</summary>
    public const int WearableCategories = 5;

    /// <summary>The details panel's heading per category.</summary>
    public List<string> titleTexts = new();
    /// <summary>The caption under each category button.</summary>
    public List<string> categoryCaptions = new();
    /// <summary>The categories panel's heading.</summary>
    public string categoriesTitle = "";
    /// <summary>Written over a coming-soon slot.</summary>
    public string comingSoon = "";
    /// <summary>The price text of an owned item.</summary>
    public string ownedPrice = "";

    /// <summary>The camera's size for each wearable category, relative to its size at start (below 1 comes closer).</summary>
    public List<float> zoomAmount = new();
    /// <summary>Seconds every zoom and glide of the camera takes.</summary>
    public float cameraEffectDuration;
    /// <summary>The preview hero's scale.</summary>
    public float scale;
    /// <summary>Half the height of the camera's view at start, in world units.</summary>
    public float cameraSize;
    /// <summary>Where the bike stands on the stage (world units).</summary>
    public float[] heroPosition = [];
    /// <summary>The point the camera frames for each wearable category: a bone of the rig and an offset from it in the rig's units.</summary>
    public List<PartAnchor> parts = new();
    /// <summary>Seconds a move is shown before the rider sits back.</summary>
    public float movePreviewSeconds;
    /// <summary>Seconds after the screen starts before an accepted offer's category opens.</summary>
    public float offerOpenDelay;
    /// <summary>Seconds between closing the details panel and opening the categories panel.</summary>
    public float panelSwapDelay;

    public sealed class PartAnchor
    {
        public string bone = "";
        public float[] offset = [];
    }

    public void Validate(List<string> problems)
    {
        Texts(problems, "titleTexts", titleTexts, StoreDB.CategoryCount);
        Texts(problems, "categoryCaptions", categoryCaptions, StoreDB.CategoryCount);
        if (string.IsNullOrWhiteSpace(categoriesTitle)) problems.Add("categoriesTitle: must not be empty");
        if (string.IsNullOrWhiteSpace(comingSoon)) problems.Add("comingSoon: must not be empty");
        if (string.IsNullOrWhiteSpace(ownedPrice)) problems.Add("ownedPrice: must not be empty");
        if (zoomAmount is null || zoomAmount.Count != WearableCategories) problems.Add("zoomAmount: needs one zoom per wearable category (" + WearableCategories + ")");
        else
            for (int i = 0; i < zoomAmount.Count; i++)
                if (!(zoomAmount[i] is > 0.05f and <= 2f)) problems.Add("zoomAmount[" + i + "]: must be above 0.05 and at most 2");
        if (parts is null || parts.Count != WearableCategories) problems.Add("parts: needs one anchor per wearable category (" + WearableCategories + ")");
        else
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                if (p is null || string.IsNullOrWhiteSpace(p.bone)) problems.Add("parts[" + i + "].bone: must name a bone of the rig");
                if (p?.offset is not { Length: 2 }) problems.Add("parts[" + i + "].offset: must be two numbers");
            }
        if (heroPosition is not { Length: 2 }) problems.Add("heroPosition: must be two numbers");
        Between(problems, "cameraEffectDuration", cameraEffectDuration, 0f, 5f);
        Between(problems, "scale", scale, 0.1f, 10f, openLow: true);
        Between(problems, "cameraSize", cameraSize, 0.1f, 50f, openLow: true);
        Between(problems, "movePreviewSeconds", movePreviewSeconds, 0.1f, 30f);
        Between(problems, "offerOpenDelay", offerOpenDelay, 0f, 5f);
        Between(problems, "panelSwapDelay", panelSwapDelay, 0f, 5f);
    }

    private static void Texts(List<string> problems, string field, List<string> texts, int count)
    {
        if (texts is null || texts.Count != count) { problems.Add(field + ": needs one text per category (" + count + ")"); return; }
        for (int i = 0; i < texts.Count; i++)
            if (string.IsNullOrWhiteSpace(texts[i])) problems.Add(field + "[" + i + "]: must not be empty");
    }

    private static void Between(List<string> problems, string field, float value, float low, float high, bool openLow = false)
    {
        bool ok = float.IsFinite(value) && (openLow ? value > low : value >= low) && value <= high;
        if (!ok) problems.Add(field + ": must be " + (openLow ? "above " : "at least ") + low + " and at most " + high);
    }
}
