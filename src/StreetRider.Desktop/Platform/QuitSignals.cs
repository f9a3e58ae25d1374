using System.Runtime.InteropServices;

using StreetRider.Game.Audio.Synthesis;

namespace StreetRider.Desktop.Platform;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game the way closing its window does: the default
/// termination is cancelled and the frame loop is asked to quit, so the normal quit path runs
/// (quit notifications, the store written last). A second signal is left to end the process at once,
/// for a game that does not get back to its loop.
/// </summary>
public static class QuitSignals
{
    private static readonly List<PosixSignalRegistration> registrations = new();
    private static int received;

    public static void Install()
    {
        if (registrations.Count > 0) return;
        received = 0;
        foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public static void Uninstall()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }

    /// <summary>Runs on the runtime's signal thread; the quit itself happens on the main thread.</summary>
    internal static void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        PosixSignal signal = context.Signal;
        GameLoop.RunOnMainThread(() =>
        {
            Debug.Log("quitting on " + signal);
            Application.Quit();
        });
    }
}
