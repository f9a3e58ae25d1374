using System.ComponentModel;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Raylib_cs;

namespace StreetRider.Desktop.Platform;

/// <summary>
/// The window's services for the game: addresses open with the desktop's handler (xdg-open, the
/// address as one argument, no shell), the clipboard is the window's, and quitting closes the window.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Action quit;

    public DesktopPlatform(Action quit) => this.quit = quit;

    public void OpenAddress(Uri address)
    {
        // Checked again here: this is where an address reaches another program.
        if (!Application.TryCheckAddress(address?.OriginalString, out Uri checkedAddress))
        {
            Debug.LogError("refused to open address: not a checked web, mail or sms address");
            return;
        }
        address = checkedAddress;
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using Process? opened = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogError($"could not open {address.Scheme} address: {e.Message}");
        }
    }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public void Quit() => quit();

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
        }
    }
}
