namespace StreetRider.Engine;

/// <summary>Draws an asset picture into pixels, for pictures the game composes itself (the saved face).</summary>
public interface ISpritePictureSource
{
    /// <summary>The asset drawn to exactly <paramref name="width"/> × <paramref name="height"/> pixels; throws when it cannot be drawn.</summary>
    Texture2D Draw(string assetId, int width, int height);
}

/// <summary>
/// The host's way of turning sprites into pixels. A host with a rasteriser sets <see cref="Source"/>;
/// without one (plain tests) <see cref="TryDraw"/> answers null and the caller goes on without the picture.
/// </summary>
public static class SpritePictures
{
    private static ISpritePictureSource? source;

    public static ISpritePictureSource? Source
    {
        get => source;
        set { EngineHost.AddResetHook(Reset); source = value; }
    }

    /// <summary>The sprite's whole picture at the given size, or null (logged) when there is no source or it fails.</summary>
    public static Texture2D? TryDraw(Sprite sprite, int width, int height)
    {
        if (source is null)
        {
            Debug.LogWarning("no sprite pictures on this host: " + sprite.assetId + " is not drawn");
            return null;
        }
        if (width < 1 || height < 1 || (long)width * height > Texture2D.MaxPixels)
        {
            Debug.LogError("refused to draw " + sprite.assetId + " at " + width + "x" + height);
            return null;
        }
        try
        {
            return source.Draw(sprite.assetId, width, height);
        }
        catch (Exception e)
        {
            Debug.LogError("could not draw " + sprite.assetId + ": " + e.Message);
            return null;
        }
    }

    private static void Reset() => source = null;
}
