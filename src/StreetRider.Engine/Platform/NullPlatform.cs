namespace StreetRider.Engine;

/// <summary>A platform for tests and headless runs: remembers what was asked of it.</summary>
public sealed class NullPlatform : IPlatform
{
    private readonly List<string> openedUrls = new();

    /// <summary>The addresses handed over, as <see cref="Uri.AbsoluteUri"/>.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public string Clipboard { get; set; } = "";
    public bool QuitRequested { get; private set; }
    public bool FullScreen { get; set; }

    public void OpenAddress(Uri address) => openedUrls.Add(address.AbsoluteUri);
    public void Quit() => QuitRequested = true;
}
