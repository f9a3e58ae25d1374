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
