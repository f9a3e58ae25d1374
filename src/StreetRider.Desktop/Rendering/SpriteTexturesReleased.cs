namespace StreetRider.Desktop.Rendering;

public sealed partial class SpriteTextures
{
    private readonly List<int> releasedPictures = new();

    /// <summary>Frees the uploaded copies of run-time pictures the game has let go (a replaced avatar picture).</summary>
    private void FreeReleasedPictures()
    {
        releasedPictures.Clear();
        StreetRider.Engine.Texture2D.TakeReleased(releasedPictures);
        foreach (int id in releasedPictures)
        {
            if (!runtime.Remove(id, out var was)) continue;
            if (was.texture.Id != 0) uploader.Unload(was.texture);
        }
    }
}
