namespace StreetRider.Engine;

/// <summary>What the host platform does for the game: open addresses, the clipboard, quitting.</summary>
public interface IPlatform
{
    /// <summary>
    /// Hands an already checked absolute address (http, https, mailto, sms) to the system. Pass
    /// <c>address.AbsoluteUri</c> (escaped: no spaces or quotes) as one argument, never through a shell.
    /// </summary>
    void OpenAddress(Uri address);

    /// <summary>The system clipboard as text ("" when it holds none).</summary>
    string Clipboard { get; set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();

    /// <summary>Whether the game fills the screen (a borderless window on the desktop); a host without windows keeps false.</summary>
    bool FullScreen { get => false; set { } }
}
