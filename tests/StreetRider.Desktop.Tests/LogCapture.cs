/*
 * Listens to the static Debug.MessageLogged event from construction until Dispose, so it belongs
 * in a using block. Console output is off meanwhile, and Dispose turns it on whatever it was
 * before.
 */
namespace StreetRider.Desktop.Tests;

/// <summary>Collects what the engine log says while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(Debug.Kind Kind, string Text)> lines = new();

    public LogCapture()
    {
        Debug.WriteToConsole = false;
        Debug.MessageLogged += OnLogged;
    }

    public IReadOnlyList<(Debug.Kind Kind, string Text)> Lines => lines;

    public int Count(Debug.Kind kind) => lines.Count(l => l.Kind == kind);

    private void OnLogged(Debug.Kind kind, string text)
    {
        // Messages may arrive from several threads at once.
        lock (lines) lines.Add((kind, text));
    }

    public void Dispose()
    {
        Debug.MessageLogged -= OnLogged;
        Debug.WriteToConsole = true;
    }
}
