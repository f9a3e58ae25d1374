using System.Runtime.InteropServices;

namespace StreetRider.Desktop.Rendering;

/// <summary>
/// The C heap that Skia's drawing surfaces and the GL driver's textures live in. glibc raises its
/// mmap threshold after each large free, so later picture-sized buffers come from per-thread arenas
/// that never shrink; a fixed threshold gives every such buffer back when it is freed.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static int trimming;

    /// <summary>
    /// Gives the free pages of the C heap's arenas back to the system, on a worker: the pictures' pixels smaller
    /// than the mmap threshold come from the arenas of the art workers, which otherwise keep them once freed.
    /// </summary>
    public static void TrimSoon()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { MallocTrim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            finally { Volatile.Write(ref trimming, 0); }
        }, null);
    }

    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, 256 * 1024);
            MallOpt(ArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
