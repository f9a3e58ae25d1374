namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Core.Content;

/// <summary>content/speech.json: the speech bubble's look and timing, and the lines of every kind of speaker.</summary>
public sealed class SpeechContent : IContent
{
    public const string File = "speech.json";
    /// <summary>A kind needs two lines at least, or a line could not help repeating itself.</summary>
    public const int MinLines = 2;

    public BubbleLook bubble = new();
    public Dictionary<SpeechKind, KindLines> kinds = new();

    public sealed class BubbleLook
    {
        /// <summary>Bubbles made when the street starts: no more show at once.</summary>
        public int pool;
        /// <summary>
        /// The sizes below are world units at this half-height of the view; as the camera zooms the bubble is
        /// scaled with it, so it keeps its size on the screen.
        /// </summary>
        public float viewHalfHeight;
        /// <summary>The body's height; the art keeps its proportions (its caps are half as wide).</summary>
        public float height;

        /// <summary>The width of each rounded end, which never stretches.</summary>
        public float CapWidth() => height * 0.5f;
        public float fontSize;
        /// <summary>Width of one character of a line, as a share of the font size (the body grows with its line).</summary>
        public float charWidth;
        public float minWidth, maxWidth;
        /// <summary>Room kept between a bubble and the edges of the view, in world units.</summary>
        public float viewMargin;
        /// <summary>A bubble shows for its voice's length plus this, within minSeconds..maxSeconds.</summary>
        public float extraSeconds, minSeconds, maxSeconds;
        public string textColor = "";
    }

    public sealed class KindLines
    {
        /// <summary>How far above the speaker's pivot the tail's tip stands, in the speaker's own units.</summary>
        public float above;
        public string[] lines = [];
    }

    public void Validate(List<string> problems)
    {
        if (bubble is null) problems.Add("bubble: must be given");
        else
        {
            if (bubble.pool < 1 || bubble.pool > 16) problems.Add("bubble.pool: must lie in 1..16");
            Positive("bubble.viewHalfHeight", bubble.viewHalfHeight, problems);
            Positive("bubble.height", bubble.height, problems);
            Positive("bubble.fontSize", bubble.fontSize, problems);
            Positive("bubble.charWidth", bubble.charWidth, problems);
            if (!(bubble.minWidth >= 2f * bubble.CapWidth()) || !(bubble.maxWidth >= bubble.minWidth) || !float.IsFinite(bubble.maxWidth))
                problems.Add("bubble.minWidth: must hold both caps, and maxWidth must not be below it");
            if (!(bubble.viewMargin >= 0f) || !float.IsFinite(bubble.viewMargin)) problems.Add("bubble.viewMargin: must not be negative");
            if (!(bubble.minSeconds > 0f) || !(bubble.maxSeconds >= bubble.minSeconds) || !float.IsFinite(bubble.maxSeconds))
                problems.Add("bubble.minSeconds: must be positive, and maxSeconds must not be below it");
            if (!(bubble.extraSeconds >= 0f) || !float.IsFinite(bubble.extraSeconds)) problems.Add("bubble.extraSeconds: must not be negative");
            if (!Color.TryParseHex(bubble.textColor, out _)) problems.Add("bubble.textColor: must be a colour such as #2b2230");
        }
        if (kinds is null) { problems.Add("kinds: must be given"); return; }
        foreach (SpeechKind kind in Enum.GetValues<SpeechKind>())
        {
            if (kind == SpeechKind.None) continue;
            if (!kinds.TryGetValue(kind, out var k) || k is null) { problems.Add("kinds." + kind + ": must be given"); continue; }
            if (!(k.above >= 0f && k.above <= 10f)) problems.Add("kinds." + kind + ".above: must lie in 0..10");
            if (k.lines is null || k.lines.Length < MinLines) { problems.Add("kinds." + kind + ".lines: must hold at least " + MinLines + " lines"); continue; }
            for (int i = 0; i < k.lines.Length; i++)
                if (string.IsNullOrWhiteSpace(k.lines[i])) problems.Add("kinds." + kind + ".lines[" + i + "]: must not be empty");
        }
        if (kinds.ContainsKey(SpeechKind.None)) problems.Add("kinds.None: is not a speaker");
    }

    private static void Positive(string field, float value, List<string> problems)
    {
        if (!(value > 0f) || !float.IsFinite(value)) problems.Add(field + ": must be positive");
    }
}
