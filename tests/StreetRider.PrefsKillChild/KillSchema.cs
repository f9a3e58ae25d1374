using StreetRider.Engine;

namespace StreetRider.PrefsKillChild;

/// <summary>
/// What the writer stores for iteration i, key by key in a fixed order, and how a reader checks a
/// store against it. Shared with the test that kills the writer.
/// </summary>
internal static class KillSchema
{
    public const int FillerKeys = 150;

    public static string FillerKey(int k) => "کلید-" + k.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
    public static string FillerText(int k, int i) => "مقدار " + k + " در دور " + i + " 🏍";
    public static string BigText(int i) => string.Concat(Enumerable.Repeat(i + "،", 600));

    public static void Write(int i)
    {
        PlayerPrefs.SetInt("n", i);
        PlayerPrefs.SetString("s", "v" + i);
        PlayerPrefs.SetFloat("f", i * 0.5f);
        for (int k = 0; k < FillerKeys; k++) PlayerPrefs.SetString(FillerKey(k), FillerText(k, i));
        PlayerPrefs.SetString("big", BigText(i));
        PlayerPrefs.SetInt("last", i);
    }

    /// <summary>
    /// The iteration each key shows, in the order they are written (-1 where a key was never written),
    /// or a complaint when a value is not one the writer ever wrote.
    /// </summary>
    public static List<int> IterationsInWriteOrder(Func<string, PrefValue?> read, out string complaint)
    {
        complaint = "";
        var shown = new List<int>();
        string? problem = null;

        void Check(string key, PrefKind kind, Func<PrefValue, int> iteration, Func<int, PrefValue> expected)
        {
            if (problem != null) return;
            PrefValue? value = read(key);
            if (value is null) { shown.Add(-1); return; }
            if (value.Value.Kind != kind) { problem = key + " has kind " + value.Value.Kind; return; }
            int i = iteration(value.Value);
            if (i < 0 || !expected(i).Equals(value.Value)) { problem = key + " holds " + value.Value + ", never written"; return; }
            shown.Add(i);
        }

        Check("n", PrefKind.Int, v => v.Int, PrefValue.OfInt);
        Check("s", PrefKind.Text, v => ParseAfter(v.Text!, "v"), i => PrefValue.OfText("v" + i));
        Check("f", PrefKind.Float, v => (int)(v.Float * 2), i => PrefValue.OfFloat(i * 0.5f));
        for (int k = 0; k < FillerKeys; k++)
        {
            int key = k;
            Check(FillerKey(k), PrefKind.Text, v => ParseBetween(v.Text!, " در دور ", " "), i => PrefValue.OfText(FillerText(key, i)));
        }
        Check("big", PrefKind.Text, v => ParseBetween(v.Text!, "", "،"), i => PrefValue.OfText(BigText(i)));
        Check("last", PrefKind.Int, v => v.Int, PrefValue.OfInt);

        if (problem != null) complaint = problem;
        return shown;
    }

    /// <summary>
    /// True when the iterations form one moment of the writer: a prefix of keys already at some i and
    /// the rest still at i - 1.
    /// </summary>
    public static bool IsOneMoment(List<int> shown)
    {
        if (shown.Count == 0) return false;
        int first = shown[0];
        for (int j = 1; j < shown.Count; j++)
        {
            if (shown[j] > shown[j - 1] || shown[j] < first - 1) return false;
        }
        return true;
    }

    private static int ParseAfter(string text, string prefix) =>
        text.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(text.AsSpan(prefix.Length), out int i) ? i : -1;

    private static int ParseBetween(string text, string before, string after)
    {
        int start = before.Length == 0 ? 0 : text.IndexOf(before, StringComparison.Ordinal);
        if (start < 0) return -1;
        start += before.Length;
        int end = text.IndexOf(after, start, StringComparison.Ordinal);
        if (end < 0) return -1;
        return int.TryParse(text.AsSpan(start, end - start), out int i) ? i : -1;
    }
}
