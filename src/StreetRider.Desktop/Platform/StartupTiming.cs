using System.Diagnostics;

namespace StreetRider.Desktop.Platform;

/// <summary>Time from the process starting to the first frame on screen.</summary>
public static class StartupTiming
{
    public static double MillisecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
