/*
 * Shrinks the target to a quarter of each side, blurs that copy in three shader passes that
 * alternate between two small textures, and draws the result back over the target. Apply calls
 * EnsureSize first, which keeps the two textures between calls and rebuilds them when the reduced
 * size changes. The constructor, Apply and Dispose all make GL calls, so they need the window open
 * and its thread. The width and height fields describe the small textures, and a width of 0 means
 * none are loaded.
 */
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace StreetRider.Desktop.Rendering;

/// <summary>
/// Blurs a render target in place: a separable Gaussian on a quarter-size copy, scaled back up
/// with bilinear filtering. Cheap enough for a software GL.
/// </summary>
public sealed unsafe class BlurPass : IDisposable
{
    private const int Downscale = 4;

    /// <summary>
    /// Five reads do the work of nine: the offsets fall between texels, so with bilinear filtering
    /// one read mixes two neighbours. The weights add up to 1 (0.227 + 2 * 0.316 + 2 * 0.070),
    /// which keeps the brightness.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270270;
            sum += texture(texture0, fragTexCoord + step * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord - step * 1.3846153846) * 0.3162162162;
            sum += texture(texture0, fragTexCoord + step * 3.2307692308) * 0.0702702703;
            sum += texture(texture0, fragTexCoord - step * 3.2307692308) * 0.0702702703;
            finalColor = sum;
        }
        """;

    private readonly Shader shader;
    private readonly int stepLocation;
    private RenderTexture2D small, smallOther;
    private int width, height;

    public BlurPass()
    {
        byte[] source = System.Text.Encoding.UTF8.GetBytes(FragmentShader + "\0");
        // The zero byte added above ends the source as a C string, and the null picks raylib's
        // default vertex shader.
        fixed (byte* fs = source) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        stepLocation = Raylib.GetShaderLocation(shader, "step");
        if (!Raylib.IsShaderValid(shader)) Debug.LogWarning("blur shader did not compile; blur is a plain downscale");
    }

    /// <summary>Replaces the picture in <paramref name="target"/> with a blurred copy. Call outside texture mode.</summary>
    public void Apply(RenderTexture2D target)
    {
        EnsureSize(target.Texture.Width / Downscale, target.Texture.Height / Downscale);
        int tw = target.Texture.Width, th = target.Texture.Height;

        // Negative source heights undo the upside-down storage of render textures. This first step
        // is two target texels: at 1280 wide, 2/1280, or half a texel of the 320 wide copy. The
        // later passes step one small texel.
        Pass(target.Texture, new Rectangle(0, 0, tw, -th), small, new Vector2(1f / tw * 2f, 0f));
        Pass(small.Texture, new Rectangle(0, 0, width, -height), smallOther, new Vector2(0f, 1f / height));
        Pass(smallOther.Texture, new Rectangle(0, 0, width, -height), small, new Vector2(1f / width, 0f));

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(small.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, tw, th), Vector2.Zero, 0f, Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The source must not be the destination's own texture, since GL leaves reading a texture
    /// while drawing into it undefined.
    /// </summary>
    private void Pass(Texture2D source, Rectangle sourceRect, RenderTexture2D destination, Vector2 step)
    {
        Raylib.BeginTextureMode(destination);
        Raylib.ClearBackground(Color.Blank);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, stepLocation, step, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(source, sourceRect,
            new Rectangle(0, 0, destination.Texture.Width, destination.Texture.Height), Vector2.Zero, 0f, Color.White);
        // Ending shader mode draws the batched quad, so it uses this step before the next pass
        // sets another.
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureSize(int w, int h)
    {
        // A side under 4 pixels divides down to 0; raising it to 1 also keeps 0 free to mean
        // nothing is loaded.
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        Unload();
        small = Raylib.LoadRenderTexture(w, h);
        smallOther = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(smallOther.Texture, TextureFilter.Bilinear);
        width = w;
        height = h;
    }

    private void Unload()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(small);
        Raylib.UnloadRenderTexture(smallOther);
        width = height = 0;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(shader);
    }
}
