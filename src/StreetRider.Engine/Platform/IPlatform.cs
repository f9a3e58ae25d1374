namespace StreetRider.Engine;

/// <summary>What the host operating system does for the engine. The desktop supplies the real one.</summary>
public interface IPlatform
{
    /// <summary>Hands an already checked absolute address (http, https, mailto, sms) to the system.</summary>
    void OpenUrl(string absoluteUrl);

    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Asks the host to end the run after the current frame.</summary>
    void Quit();
}
