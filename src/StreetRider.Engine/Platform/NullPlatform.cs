namespace StreetRider.Engine;

/// <summary>The platform of tests and headless runs: remembers what was asked of it.</summary>
public sealed class NullPlatform : IPlatform
{
    private readonly List<string> openedUrls = new();

    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public string Clipboard { get; set; } = "";
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string absoluteUrl) => openedUrls.Add(absoluteUrl);
    public string GetClipboardText() => Clipboard;
    public void SetClipboardText(string text) => Clipboard = text;
    public void Quit() => QuitRequested = true;
}
