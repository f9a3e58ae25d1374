/*
 * Holds the HUD's values as plain fields with initial values, and checks them in one pass.
 * Validate appends a line to the caller's list for each broken rule instead of throwing, so one
 * run reports several mistakes together. Many initial values break a rule on purpose of the check:
 * an empty distanceFormat or a dragLength of 0 is reported until a real value replaces it. The two
 * lookups, At and ScoreScale, turn arrays into vectors and fall back to a neutral value when an
 * array has the wrong shape, so they give a result even for content that Validate would report.
 */
namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Content;

/// <summary>content/hud.json: the ride screen's texts, tunables and layout.</summary>
public sealed class HudContent : IContent
{
    public const string File = "hud.json";

    public float dragLength;
    public string distanceFormat = "";
    public string harrasmentFormat = "";
    public string noHarrasmentText = "";
    public string harassmentPopupFormat = "";
    public TutorialWords tutorial = new();
    public RideButtonsValues rideButtons = new();
    public string[] scoreTexts = ["", "", ""];
    /// <summary>
    /// The outer index is the score kind, the inner one x, y and an optional z. The initial ones
    /// leave the size unchanged and pass Validate.
    /// </summary>
    public float[][] scoreScales = [[1f, 1f, 1f], [1f, 1f, 1f], [1f, 1f, 1f]];
    public DangerValues danger = new();
    /// <summary>
    /// Each entry is an x, y pair. The list may be empty, since Validate checks only the entries
    /// that exist.
    /// </summary>
    public float[][] moveButtonPositions = [];
    public SecondChanceValues secondChance = new();
    public GameOverValues gameOver = new();
    public PauseValues pause = new();

    public sealed class DangerValues
    {
        /// <summary>
        /// One height per lane: Validate wants exactly four, so the initial empty array is
        /// reported.
        /// </summary>
        public float[] lanesY = [];
        public int poolSize;
        public float minDistance;
        public float maxDistance;
        public float minScale;
        public float maxScale;
    }

    /// <summary>The lane lesson's words for each device.</summary>
    public sealed class TutorialWords
    {
        public string pointer = "";
        public string keyboard = "";
        public string gamepad = "";
        public string wheelie = "";
    }

    /// <summary>Where the ride's touch buttons stand (from the top-right corner) and how they step back for keys and pads.</summary>
    public sealed class RideButtonsValues
    {
        /// <summary>
        /// Starts as a full pair, so At reads it as a zero offset rather than falling back.
        /// </summary>
        public float[] wheelieAt = [0f, 0f];
        public float wheelieSize;
        public float[] hornAt = [0f, 0f];
        public float hornSize;
        public float moveSize;
        public float slideOut;
        public float fadedScale;
        public float fadedAlpha;
        public float fadeSeconds;

        /// <summary>
        /// The pattern also fails on null, so a missing array or one without exactly two numbers
        /// gives (0, 0) instead of an index error.
        /// </summary>
        public static Vector2 At(float[] p) => p is { Length: 2 } ? new Vector2(p[0], p[1]) : Vector2.Zero;
    }

    /// <summary>
    /// The distanceFormat here is separate from the outer class's field of the same name, and
    /// changing one leaves the other alone.
    /// </summary>
    public sealed class GameOverValues
    {
        public string title = "";
        public string newBest = "";
        public string distanceFormat = "";
        public string coinsFormat = "";
        public string harrasmentsFormat = "";
        public string restart = "";
        public string mainMenu = "";
    }

    public sealed class PauseValues
    {
        public string title = "";
        public string resume = "";
        public string restart = "";
        public string mainMenu = "";
        public string store = "";
        public string sound = "";
        public string music = "";
        public string shops = "";
        public string background = "";
        public string quests = "";
        public string godMode = "";
    }

    public sealed class SecondChanceValues
    {
        public float duration;
        public string title = "";
        public string subtitle = "";
        public string priceFormat = "";
        public string notEnoughCoins = "";
    }

    /// <summary>
    /// Needs an index of 0 or more; one past the end, or a null or too short entry, gives a scale
    /// of 1 on every axis. With two numbers z becomes 1: [1.2, 0.8] gives (1.2, 0.8, 1).
    /// </summary>
    public Vector3 ScoreScale(int i)
    {
        var s = i < scoreScales.Length ? scoreScales[i] : null;
        return s is { Length: >= 2 } ? new Vector3(s[0], s[1], s.Length > 2 ? s[2] : 1f) : Vector3.One;
    }

    public void Validate(List<string> problems)
    {
        // NaN compares false with everything, so the sign test alone would let it through;
        // IsFinite stops it, and infinity too.
        if (!float.IsFinite(dragLength) || dragLength <= 0f) problems.Add("dragLength: must be positive");
        if (!distanceFormat.Contains("{0}")) problems.Add("distanceFormat: needs {0} for the distance");
        if (!harrasmentFormat.Contains("{0}")) problems.Add("harrasmentFormat: needs {0} for the count");
        if (scoreTexts.Length != 3) problems.Add("scoreTexts: needs one text per score kind (3)");
        if (scoreScales.Length != 3) problems.Add("scoreScales: needs one scale per score kind (3)");
        // Runs to the array's real length, not 3, so a wrong count cannot cause an index error
        // here. The pattern reports null entries as well.
        for (int i = 0; i < scoreScales.Length; i++)
            if (scoreScales[i] is not { Length: 2 or 3 }) problems.Add("scoreScales[" + i + "]: needs x, y and an optional z");
        if (danger.lanesY.Length != 4) problems.Add("danger.lanesY: needs one height per lane (4)");
        if (danger.poolSize is < 1 or > 20) problems.Add("danger.poolSize: must be 1 to 20");
        if (!float.IsFinite(danger.maxDistance) || danger.maxDistance <= 1f) problems.Add("danger.maxDistance: must be above 1");
        if (danger.minScale <= 0f || danger.maxScale <= 0f) problems.Add("danger.minScale/maxScale: must be positive");
        for (int i = 0; i < moveButtonPositions.Length; i++)
            if (moveButtonPositions[i] is not { Length: 2 }) problems.Add("moveButtonPositions[" + i + "]: needs x and y");
        if (rideButtons.wheelieAt is not { Length: 2 }) problems.Add("rideButtons.wheelieAt: needs x and y");
        if (rideButtons.hornAt is not { Length: 2 }) problems.Add("rideButtons.hornAt: needs x and y");
        // at least the 64 px a thumb needs, and no bigger than a third of the screen's height
        if (rideButtons.wheelieSize is < 64f or > 240f) problems.Add("rideButtons.wheelieSize: must be 64 to 240");
        if (rideButtons.hornSize is < 64f or > 240f) problems.Add("rideButtons.hornSize: must be 64 to 240");
        if (rideButtons.moveSize is < 64f or > 240f) problems.Add("rideButtons.moveSize: must be 64 to 240");
        if (rideButtons.slideOut is < 0f or > 1000f) problems.Add("rideButtons.slideOut: must be 0 to 1000");
        if (rideButtons.fadedScale is < 0.2f or > 1f) problems.Add("rideButtons.fadedScale: must be 0.2 to 1");
        if (rideButtons.fadedAlpha is < 0f or > 1f) problems.Add("rideButtons.fadedAlpha: must be 0 to 1");
        // Both ends are allowed, so code that divides by fadeSeconds must cope with 0.
        if (rideButtons.fadeSeconds is < 0f or > 5f) problems.Add("rideButtons.fadeSeconds: must be 0 to 5");
        // Unlike fadeSeconds, 0 is refused here, so the initial value is reported until a duration
        // is set.
        if (!float.IsFinite(secondChance.duration) || secondChance.duration <= 0f) problems.Add("secondChance.duration: must be positive");
        if (!secondChance.priceFormat.Contains("{0}")) problems.Add("secondChance.priceFormat: needs {0} for the price");
    }
}
