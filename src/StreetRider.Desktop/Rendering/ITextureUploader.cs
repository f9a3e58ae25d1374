using Texture2D = Raylib_cs.Texture2D;

namespace StreetRider.Desktop.Rendering;

/// <summary>Moves pictures to the GPU and back out (raylib in the window; a fake in tests).</summary>
public interface ITextureUploader
{
    Texture2D Upload(RasterImage image);
    void Unload(Texture2D texture);
}

/// <summary>Uploads through raylib; main thread only (the GL context lives there).</summary>
public sealed class RaylibTextureUploader : ITextureUploader
{
    public Texture2D Upload(RasterImage image) => SpriteTextures.Upload(image);
    public void Unload(Texture2D texture) => Raylib_cs.Raylib.UnloadTexture(texture);
}
