namespace StreetRider.Engine;

/// <summary>
/// The engine's log: plain lines to standard error. Tests and tools can listen to
/// <see cref="MessageLogged"/> to see what was said.
/// </summary>
public static class Debug
{
    public enum Kind { Message, Warning, Error }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<Kind, string>? MessageLogged;

    /// <summary>When false, nothing is written to standard error (listeners still hear it).</summary>
    public static bool WriteToConsole { get; set; } = true;

    private static readonly object Gate = new();

    public static void Log(object? message) => Write(Kind.Message, message);
    public static void LogWarning(object? message) => Write(Kind.Warning, message);
    public static void LogError(object? message) => Write(Kind.Error, message);

    private static void Write(Kind kind, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (WriteToConsole)
        {
            lock (Gate)
            {
                Console.Error.WriteLine(kind switch
                {
                    Kind.Error => "error: " + text,
                    Kind.Warning => "warning: " + text,
                    _ => text,
                });
            }
        }
        MessageLogged?.Invoke(kind, text);
    }

    internal static void ResetListeners() => MessageLogged = null;
}
