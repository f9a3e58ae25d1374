namespace StreetRider.Engine;

/// <summary>
/// The engine's log: plain lines to standard error, written by a thread of their own (see <see cref="Flush"/>).
/// Tests and tools can listen to <see cref="MessageLogged"/> to see what was said, as it is said.
/// </summary>
public static class Debug
{
    public enum Kind { Message, Warning, Error }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<Kind, string>? MessageLogged;

    /// <summary>When false, nothing is written to standard error (listeners still hear it).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Log(object? message) => Write(Kind.Message, message);
    public static void LogWarning(object? message) => Write(Kind.Warning, message);
    public static void LogError(object? message) => Write(Kind.Error, message);

    private static void Write(Kind kind, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (WriteToConsole) LogWriter.Enqueue(kind, text);
        MessageLogged?.Invoke(kind, text);
    }

    /// <summary>
    /// Waits until every line logged before the call is on standard error (false when <paramref name="timeout"/>
    /// ran out first). The process's exit and an unhandled exception flush by themselves.
    /// </summary>
    public static bool Flush(TimeSpan timeout) => LogWriter.Flush(timeout);

    internal static void ResetListeners() => MessageLogged = null;
}
