namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;

/// <summary>
/// Shown instead of the game when its content files are broken: which file and field, and a way
/// out (Esc, Enter, a gamepad button or the button). The run ends with <see cref="ExitCode"/>, at
/// once when nobody watches.
/// </summary>
public sealed class ContentErrorScreen : MonoBehaviour
{
    public const int ExitCode = 4;
    // The content holds the game's words, so this screen cannot take its own from there.
    public const string Title = "پرونده‌های بازی خراب است";
    public const string Advice = "The game cannot start: a content file is broken. Fix it or reinstall the game.";
    public const int MaxLinesShown = 8;

    public string[] problems = [];

    protected override void Start()
    {
        foreach (string problem in problems) Debug.LogError(problem);
        Application.exitCode = ExitCode;
        if (Application.isBatchMode) Application.Quit();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return)
            || Input.GetKeyDown(KeyCode.JoystickButton0) || Input.GetKeyDown(KeyCode.JoystickButton1))
            Quit();
    }

    public void Quit() => Application.Quit();

    /// <summary>The whole scene: a camera, the title, each problem on its own line, and the quit button.</summary>
    public static ContentErrorScreen Build(IReadOnlyList<ContentException> broken)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex("#2b2230");

        var lines = new List<string>();
        foreach (var e in broken)
            foreach (string problem in e.Problems) lines.Add("content/" + e.File + ": " + problem);

        var canvas = UiFactory.CreateCanvas("ContentErrorCanvas", sortingOrder: 100);
        var screen = canvas.gameObject.AddComponent<ContentErrorScreen>();
        screen.problems = lines.ToArray();
        var t = canvas.transform;
        UiFactory.CreateText("Title", t, Title, new Vector2(0f, 250f), new Vector2(1100f, 60f), fontSize: 40, color: Palette.Pomegranate);
        Plain(UiFactory.CreateText("Advice", t, "", new Vector2(0f, 190f), new Vector2(1160f, 40f), fontSize: 24, font: "regular", color: Palette.Cream), Advice);
        int shown = Math.Min(lines.Count, MaxLinesShown);
        for (int i = 0; i < shown; i++)
        {
            string line = i == MaxLinesShown - 1 && lines.Count > MaxLinesShown ? "… and " + (lines.Count - i) + " more (see the log)" : Clip(lines[i]);
            Plain(UiFactory.CreateText("Problem" + i, t, "", new Vector2(0f, 120f - 44f * i), new Vector2(1200f, 40f),
                fontSize: 22, alignment: TextAnchor.MiddleLeft, font: "regular", color: Palette.Cream), line);
        }
        var button = UiFactory.CreateButton("Quit", t, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -280f), new Vector2(240f, 80f), screen.Quit);
        button.image!.type = Image.Type.Sliced;
        Plain(UiFactory.CreateText("Label", button.transform, "", new Vector2(0f, 4f), new Vector2(220f, 60f), fontSize: 30, color: Palette.TextOnAccent), "Quit");
        return screen;
    }

    // Latin text goes on as it is: the shaper is for Persian.
    private static void Plain(Text text, string value) => text.text = value;

    private static string Clip(string line) => line.Length > 110 ? line[..109] + "…" : line;
}
