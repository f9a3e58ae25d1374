namespace StreetRider.Game.Core;

using StreetRider.Game.Core.Profile;

/// <summary>The game's plain downloads (the info file and its picture), with the checks every download gets.</summary>
public static class GameWeb
{
    public const float TimeoutSeconds = 15f;
    public const int MaxTextBytes = InfoFileNotice.MaxLength * 4;
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    /// <summary>Fetches a text from a web address; calls back (error, text) on the main thread.</summary>
    public static void FetchText(string url, Action<string?, string?> done)
    {
        if (!IsWebAddress(url)) { done("refused address", null); return; }
        var request = WebRequest.Get(url);
        request.timeout = TimeoutSeconds;
        request.maxResponseBytes = MaxTextBytes;
        request.Send(r => done(r.error, r.error is null ? r.text : null));
    }

    /// <summary>Fetches a PNG or JPEG picture; calls back (error, sprite) on the main thread.</summary>
    public static void FetchPicture(string url, Action<string?, Sprite?> done)
    {
        if (!IsWebAddress(url)) { done("refused address", null); return; }
        var request = WebRequest.GetBytes(url);
        request.timeout = TimeoutSeconds;
        request.maxResponseBytes = MaxPictureBytes;
        request.Send(r =>
        {
            if (r.error is not null) { done(r.error, null); return; }
            var picture = new Texture2D(1, 1) { name = "download" };
            if (!picture.LoadImage(r.bytes)) { done("not a picture", null); return; }
            done(null, Sprite.FromTexture(picture));
        });
    }

    private static bool IsWebAddress(string url) => Application.TryCheckWebAddress(url, out _);
}
