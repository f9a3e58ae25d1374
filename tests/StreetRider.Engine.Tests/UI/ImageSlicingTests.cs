/*
 * Tests how an Image chooses its draw mode and passes its border scale to the renderer. Card puts
 * one image of 600x55 units on a new canvas, and each test renders once and inspects the single
 * recorded sprite. Two shared sprites cover the cases with and without a border.
 */
namespace StreetRider.Engine.Tests.UI;

public class ImageSlicingTests : UITest
{
    private static readonly Sprite Panel = new("sprites/ui/panel_cream.svg", new Vector2(128, 128), new Vector2(0.5f, 0.5f))
    {
        border = SpriteBorder.All(32),
    };

    private static readonly Sprite Plain = Sprite.Create("sprites/ui/msgbox_frame.svg", 720, 400);

    private Image Card(Sprite sprite, Image.Type type)
    {
        var canvas = MakeCanvas();
        // A match of 1 makes the canvas scale follow the screen height, so 720 gives 1 and 1080
        // gives 1.5.
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1f;
        var rt = MakeRect(canvas, "card", Vector2.Zero, new Vector2(600, 55));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    [Theory]
    [InlineData(1280, 720, Image.Type.Sliced, SpriteDrawMode.Sliced, 1f)]
    [InlineData(1920, 1080, Image.Type.Sliced, SpriteDrawMode.Sliced, 1.5f)]
    [InlineData(1920, 1080, Image.Type.Tiled, SpriteDrawMode.Tiled, 1.5f)]
    [InlineData(1280, 720, Image.Type.Simple, SpriteDrawMode.Simple, 1f)]
    public void A_sliced_image_hands_its_border_scale_to_the_renderer(int w, int h, Image.Type type, SpriteDrawMode mode, float scale)
    {
        Screen.ScreenSize = new Vector2(w, h);
        Card(Panel, type);
        GameLoop.Render();
        var s = Assert.Single(Screen.Sprites);
        Assert.Equal(mode, s.Mode);
        Assert.Equal(new Vector2(600, 55) * scale, s.Size);
        // A simple image has no patches to lay out, so the border checks do not apply.
        if (mode == SpriteDrawMode.Simple) return;
        Assert.Equal(scale, s.BorderScale.X, 4);
        Assert.Equal(scale, s.BorderScale.Y, 4);
        // 55 units is less than the two 32 px borders: the corners shrink to half of it, still square
        var layout = s.Patches();
        var corner = layout.Piece(0).Destination;
        // The borders need 64 units but only 55 are there, so each gets 27.5. At scale 1.5 that is
        // 41.25 px, and the width shrinks equally.
        Assert.Equal(27.5f * scale, corner.height, 3);
        Assert.Equal(corner.height, corner.width, 3);
    }

    [Fact]
    public void A_picture_without_a_border_set_to_sliced_is_drawn_whole()
    {
        Card(Plain, Image.Type.Sliced);
        GameLoop.Render();
        // Without a border there is nothing to slice, so the requested type falls back to Simple.
        Assert.Equal(SpriteDrawMode.Simple, Assert.Single(Screen.Sprites).Mode);
    }
}
