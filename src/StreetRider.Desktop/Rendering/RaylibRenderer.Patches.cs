using Raylib_cs;
using RayColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace StreetRider.Desktop.Rendering;

/// <summary>Sliced and tiled sprites: the picture's pieces, each drawn as a quad about the sprite's shared pivot.</summary>
public sealed partial class RaylibRenderer
{
    private void DrawPatches(in SpriteDraw d)
    {
        Sprite sprite = d.Sprite;
        PatchLayout layout = d.Patches();

        // The whole picture is rasterised at the scale its borders are drawn at, so the corners are sharp
        // and the same raster serves every size of the panel.
        Vector4 part = sprite.rect;
        bool isPart = part.Z > 0f && part.W > 0f;
        Vector2 whole = isPart ? rasters.IntrinsicSize(sprite.assetId) ?? sprite.sizePixels : sprite.sizePixels;
        Vector2 offset = isPart ? new Vector2(part.X, part.Y) : Vector2.Zero;
        Vector2 scale = layout.BorderScale;
        if (!(scale.X > 0f) || !(scale.Y > 0f)) return;
        SpriteTexture got = textures.Get(sprite, whole * scale, whole * WindowScale, box.Size);
        if (!got.Ready) return;
        Texture2D texture = got.Texture;
        float tx = texture.Width / whole.X, ty = texture.Height / whole.Y;

        Vector2 pivot = sprite.pivot;
        float px = d.FlipX ? 1f - pivot.X : pivot.X;
        float py = d.FlipY ? pivot.Y : 1f - pivot.Y;
        var origin = new Vector2(px * d.Size.X, py * d.Size.Y);
        RayColor tint = ToRay(d.Tint);
        SetBlending(!(got.Opaque && tint.A == 255));

        for (int i = 0; i < layout.Count; i++)
        {
            PatchPiece piece = layout.Piece(i);
            Rect to = piece.Destination;
            if (to.width <= 0.01f || to.height <= 0.01f || piece.Source.width <= 0f || piece.Source.height <= 0f) continue;
            var src = new Rectangle((offset.X + piece.Source.x) * tx, (offset.Y + piece.Source.y) * ty,
                piece.Source.width * tx, piece.Source.height * ty);
            // a mirrored sprite mirrors where each piece goes and the picture inside it
            float x = d.FlipX ? d.Size.X - to.xMax : to.x;
            float y = d.FlipY ? d.Size.Y - to.yMax : to.y;
            if (d.FlipX) src.Width = -src.Width;
            if (d.FlipY) src.Height = -src.Height;
            var dest = new Rectangle(d.Position.X, d.Position.Y, to.width, to.height);
            var pieceOrigin = new Vector2(origin.X - x, origin.Y - y);
            Captured?.Quad(texture, src, dest, pieceOrigin, d.RotationDegrees, tint);
            Raylib.DrawTexturePro(texture, src, dest, pieceOrigin, d.RotationDegrees, tint);
        }
    }
}
