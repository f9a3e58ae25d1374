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
    public string tutorialHint = "";
    public string[] scoreTexts = ["", "", ""];
    public float[][] scoreScales = [[1f, 1f, 1f], [1f, 1f, 1f], [1f, 1f, 1f]];
    public DangerValues danger = new();
    public float[][] moveButtonPositions = [];
    public SecondChanceValues secondChance = new();
    public GameOverValues gameOver = new();
    public PauseValues pause = new();

    public sealed class DangerValues
    {
        public float[] lanesY = [];
        public int poolSize;
        public float minDistance;
        public float maxDistance;
        public float minScale;
        public float maxScale;
    }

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

    public Vector3 ScoreScale(int i)
    {
        var s = i < scoreScales.Length ? scoreScales[i] : null;
        return s is { Length: >= 2 } ? new Vector3(s[0], s[1], s.Length > 2 ? s[2] : 1f) : Vector3.One;
    }

    public void Validate(List<string> problems)
    {
        if (!float.IsFinite(dragLength) || dragLength <= 0f) problems.Add("dragLength: must be positive");
        if (!distanceFormat.Contains("{0}")) problems.Add("distanceFormat: needs {0} for the distance");
        if (!harrasmentFormat.Contains("{0}")) problems.Add("harrasmentFormat: needs {0} for the count");
        if (scoreTexts.Length != 3) problems.Add("scoreTexts: needs one text per score kind (3)");
        if (scoreScales.Length != 3) problems.Add("scoreScales: needs one scale per score kind (3)");
        for (int i = 0; i < scoreScales.Length; i++)
            if (scoreScales[i] is not { Length: 2 or 3 }) problems.Add("scoreScales[" + i + "]: needs x, y and an optional z");
        if (danger.lanesY.Length != 4) problems.Add("danger.lanesY: needs one height per lane (4)");
        if (danger.poolSize is < 1 or > 20) problems.Add("danger.poolSize: must be 1 to 20");
        if (!float.IsFinite(danger.maxDistance) || danger.maxDistance <= 1f) problems.Add("danger.maxDistance: must be above 1");
        if (danger.minScale <= 0f || danger.maxScale <= 0f) problems.Add("danger.minScale/maxScale: must be positive");
        for (int i = 0; i < moveButtonPositions.Length; i++)
            if (moveButtonPositions[i] is not { Length: 2 }) problems.Add("moveButtonPositions[" + i + "]: needs x and y");
        if (!float.IsFinite(secondChance.duration) || secondChance.duration <= 0f) problems.Add("secondChance.duration: must be positive");
        if (!secondChance.priceFormat.Contains("{0}")) problems.Add("secondChance.priceFormat: needs {0} for the price");
    }
}
