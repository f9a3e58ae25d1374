namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// The saved face, "Avatar_Mixed.png": 500 × 500 pixels of the background colour with the head and the
/// shown parts laid over it in drawing order. It is composed and written off the frame loop, one save
/// after another, through a temporary file renamed over the old picture, so a kill never leaves a
/// broken file; a failure is logged and the game goes on (the profile keeps the face's indices anyway).
/// </summary>
public static class FacePicture
{
    public const int Size = 500;
    public const string FileName = "Avatar_Mixed.png";

    private static readonly object gate = new();
    private static Task last = Task.CompletedTask;

    /// <summary>
    /// Composes <paramref name="layers"/> (bottom first) on a worker and writes the picture; <paramref name="done"/>
    /// runs on the main thread with whether the file was written.
    /// </summary>
    public static void Save(IReadOnlyList<Sprite> layers, Color background, Action<bool>? done = null)
    {
        var copy = layers.ToArray();
        Color32 back = background;
        string? path = DataFiles.GetPath("", FileName);
        lock (gate)
        {
            last = last.ContinueWith(_ =>
            {
                bool ok = path != null && Write(copy, back);
                GameLoop.RunOnMainThread(() =>
                {
                    if (ok)
                    {
                        Debug.Log("avatar created at " + path);
                        AvatarPicture.Reload();
                    }
                    done?.Invoke(ok);
                });
            }, TaskScheduler.Default);
        }
    }

    private static bool Write(Sprite[] layers, Color32 back)
    {
        try
        {
            var picture = Compose(layers, back, (sprite, w, h) => SpritePictures.TryDraw(sprite, w, h));
            if (picture is null) return false;
            return DataFiles.WriteBytes("", FileName, picture.EncodeToPNG());
        }
        catch (Exception e)
        {
            Debug.LogError("could not make the avatar picture: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The picture, or null when the head cannot be drawn (a picture without it would not be the face).
    /// A part that cannot be drawn is left out and logged by <paramref name="draw"/>.
    /// </summary>
    public static Texture2D? Compose(IReadOnlyList<Sprite> layers, Color32 back, Func<Sprite, int, int, Texture2D?> draw)
    {
        var pixels = new Color32[Size * Size];
        Array.Fill(pixels, back);
        for (int i = 0; i < layers.Count; i++)
        {
            var part = draw(layers[i], Size, Size);
            if (part is null)
            {
                if (i == 0) return null;
                continue;
            }
            // every part picture is a whole face layout: anchored on the centre line, half way up
            AddPartToFace(pixels, Size, Size, part, 0f, Size / 2f);
        }
        var texture = new Texture2D(Size, Size) { name = "Avatar_Mixed" };
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>
    /// Lays <paramref name="part"/> over the picture with its centre at (<paramref name="px"/> from the
    /// centre line, <paramref name="py"/> from the bottom edge). Pixels that would fall outside the picture
    /// are dropped. A pixel is laid "over" what is there: over an opaque background its colour blends by its
    /// alpha and the picture stays opaque; over a clear area it is copied as it is.
    /// </summary>
    public static void AddPartToFace(Color32[] target, int width, int height, Texture2D? part, float px, float py)
    {
        if (part is null) return;
        var source = part.GetPixels32();
        int w = part.width, h = part.height;
        int x0 = (int)(px + width / 2f - w / 2f), y0 = (int)(py - h / 2f);
        for (int y = 0; y < h; y++)
        {
            int ty = y0 + y;
            if ((uint)ty >= (uint)height) continue;
            for (int x = 0; x < w; x++)
            {
                int tx = x0 + x;
                if ((uint)tx >= (uint)width) continue;
                var s = source[y * w + x];
                if (s.a == 0) continue;
                ref var t = ref target[ty * width + tx];
                t = Over(s, t);
            }
        }
    }

    public static Color32 Over(Color32 s, Color32 t)
    {
        if (s.a == 255 || t.a == 0) return s;
        float sa = s.a / 255f, ta = t.a / 255f;
        float outA = sa + ta * (1f - sa);
        float tw = ta * (1f - sa);
        return new Color32(
            Channel((s.r * sa + t.r * tw) / outA),
            Channel((s.g * sa + t.g * tw) / outA),
            Channel((s.b * sa + t.b * tw) / outA),
            Channel(outA * 255f));
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>Waits for the saves asked for so far (tests and quitting).</summary>
    public static bool WaitForSaves(TimeSpan timeout)
    {
        Task pending;
        lock (gate) pending = last;
        return pending.Wait(timeout);
    }
}
