using System.Collections;

namespace StreetRider.Game.Core.Profile;

using StreetRider.Game.Core.Settings;

public sealed partial class Information
{
    /// <summary>Fetches the remote info file once per run, five seconds after start.</summary>
    private IEnumerator InfoFileRoutine()
    {
        yield return new WaitForSeconds(5f);
        string? url = GeneralSettings.Instance?.InfoFileUrl;
        if (!string.IsNullOrWhiteSpace(url))
        {
            FetchInfoFile?.Invoke(url, HandleInfoFile);
            yield break;
        }
        // no address of its own: the game server's, once it is known
        ServerInfoFileAddress?.Invoke(address =>
        {
            if (!string.IsNullOrEmpty(address)) FetchInfoFile?.Invoke(address, HandleInfoFile);
        });
    }

    /// <summary>Finds the game server's info file address (null when the run has no server); the online client sets it.</summary>
    public static Action<Action<string?>>? ServerInfoFileAddress { get; set; }

    /// <summary>Fetches a text by address and calls back with (error, text) on the main thread.</summary>
    public static Action<string, Action<string?, string?>>? FetchInfoFile { get; set; }

    /// <summary>Fetches a picture by address and calls back with (error, sprite) on the main thread.</summary>
    public static Action<string, Action<string?, Sprite?>>? FetchPicture { get; set; }

    private void HandleInfoFile(string? error, string? text)
    {
        if (error is not null || text is null) { Debug.Log("error fetching info file"); return; }
        var notice = InfoFileNotice.Parse(text, lastInfoFileVersion);
        if (notice is null) return;
        lastInfoFileVersion = notice.Version;
        Save();
        if (notice.PictureAddress is null || notice.Link is null) return;
        if (FetchPicture is null) return;
        FetchPicture(notice.PictureAddress, (err, sprite) =>
        {
            if (err is not null || sprite is null) { Debug.Log("download image error: " + err); return; }
            InterfaceRoot.Current?.ShowInfoWhenItIsConvinient(sprite, notice.Message, notice.Link);
        });
    }
}
