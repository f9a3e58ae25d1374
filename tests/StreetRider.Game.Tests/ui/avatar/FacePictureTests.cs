/*
 * Checks how the face picture is put together from its layers and written to disk. The first tests
 * call AddPartToFace and Compose directly and compare pixels with values worked out here. The
 * others start the game and save, either through Save or by pressing OK in the name section, and
 * look at the file, the log and the scene that follows. Saving finishes in the background, so they
 * call PicturesWritten before they look at any result.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Ui.Avatar;

public sealed class FacePictureTests : AvatarSceneHost
{
    private static Texture2D Filled(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        var px = new Color32[w * h];
        Array.Fill(px, c);
        t.SetPixels32(px);
        return t;
    }

    [Theory]
    // source over target: an opaque background blends and stays opaque; a clear area takes the source unchanged
    [InlineData(200, 0, 0, 128, 0, 0, 200, 255, 100, 0, 100, 255)]
    [InlineData(200, 0, 0, 128, 0, 0, 200, 0, 200, 0, 0, 128)]
    [InlineData(200, 0, 0, 255, 0, 0, 200, 255, 200, 0, 0, 255)]
    [InlineData(200, 0, 0, 0, 0, 0, 200, 255, 0, 0, 200, 255)]
    public void A_pixel_is_laid_over_what_is_there(byte sr, byte sg, byte sb, byte sa, byte tr, byte tg, byte tb, byte ta, byte er, byte eg, byte eb, byte ea)
    {
        var target = new[] { new Color32(tr, tg, tb, ta) };
        // The x position counts from the middle of the target and the y position from row 0, both
        // to the centre of the part. So 0 and 0.5 put a one-pixel part exactly on the single
        // pixel.
        FacePicture.AddPartToFace(target, 1, 1, Filled(1, 1, new Color32(sr, sg, sb, sa)), 0f, 0.5f);
        var got = target[0];
        // One step either way is allowed for rounding: 200 × 128 / 255 is 100.4, and the blue left
        // over is 99.6.
        Assert.InRange(got.r, er - 1, er + 1);
        Assert.InRange(got.g, eg - 1, eg + 1);
        Assert.InRange(got.b, eb - 1, eb + 1);
        Assert.InRange(got.a, ea - 1, ea + 1);
    }

    /// <summary>
    /// The 60-pixel part starts at (-20, 220), (460, -20), (220, 465) and (-380, -630). The first
    /// three are cut by the left edge, a corner and the last row; the fourth misses the picture
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(-240f, 250f)]
    [InlineData(240f, 10f)]
    [InlineData(0f, 495f)]
    [InlineData(-600f, -600f)]
    public void A_part_near_an_edge_never_writes_outside_the_picture(float px, float py)
    {
        var back = new Color32(1, 2, 3, 255);
        var target = new Color32[500 * 500 + 50];   // room past the end to catch a stray write
        Array.Fill(target, back);
        var part = Filled(60, 60, new Color32(250, 0, 0, 255));
        FacePicture.AddPartToFace(target, 500, 500, part, px, py);
        // A write past the last row would show up here. One past the left or right edge would land
        // in a neighbouring row, which the loop below catches.
        for (int i = 500 * 500; i < target.Length; i++) Assert.Equal(back, target[i]);
        int x0 = (int)(px + 250 - 30), y0 = (int)(py - 30);
        for (int y = 0; y < 500; y++)
            for (int x = 0; x < 500; x++)
            {
                bool inside = x >= x0 && x < x0 + 60 && y >= y0 && y < y0 + 60;
                Assert.Equal(inside ? new Color32(250, 0, 0, 255) : back, target[y * 500 + x]);
            }
    }

    [Fact]
    public void The_saved_picture_is_the_background_with_the_shown_parts_in_drawing_order_and_none_of_a_left_out_one()
    {
        var head = Sprite.Create("sprites/avatar/male/head_0.svg", 500, 500);
        var hair = Sprite.Create("sprites/avatar/male/hair_2.svg", 500, 500);
        var back = new Color32(159, 220, 214, 255);
        // The list is in drawing order, so the hair comes after the head and covers it.
        var picture = FacePicture.Compose([head, hair], back, (s, w, h) => pictures.Draw(s.assetId, w, h))!;
        Assert.Equal(500, picture.width);
        Assert.Equal(500, picture.height);
        // Pixel 20, 20 lies outside the square that FlatPictures draws, so the background shows
        // through both layers.
        Assert.Equal(back, picture.GetPixel(20, 20));
        Assert.Equal(FlatPictures.ColorOf(hair.assetId), picture.GetPixel(250, 250));   // the top layer wins
        Assert.Null(FacePicture.Compose([head, hair], back, (_, _, _) => null));        // no head, no picture
        var noHair = FacePicture.Compose([head], back, (s, w, h) => pictures.Draw(s.assetId, w, h))!;
        Assert.Equal(FlatPictures.ColorOf(head.assetId), noHair.GetPixel(250, 250));
    }

    [Fact]
    public void The_picture_is_written_whole_through_a_temporary_file_and_decodes()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && Windows is not null));
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(PicturePath, [1, 2, 3]);           // an old picture to replace
        var head = Sprite.Create("sprites/avatar/female/head_1.svg", 500, 500);
        // Starts as null so that a callback that never came differs from one that reported
        // failure.
        bool? result = null;
        FacePicture.Save([head], new Color(0.6f, 0.8f, 0.8f, 1f), ok => result = ok);
        Assert.True(PicturesWritten(TimeSpan.FromSeconds(10)));
        Assert.True(result);
        // The temporary file must be gone once the picture has its final name.
        Assert.False(File.Exists(PicturePath + ".tmp"));
        // The size does not matter, as LoadImage gives the texture the size of the decoded
        // picture.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(File.ReadAllBytes(PicturePath)));
        Assert.Equal(500, decoded.width);
        // The colour is compared exactly, which holds only while the file format loses nothing.
        Assert.Equal(FlatPictures.ColorOf(head.assetId), decoded.GetPixel(250, 250));
        Assert.True(Logged("avatar created at " + PicturePath));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_logged_and_the_face_is_still_stored()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && Windows is not null));
        Frames(2);
        // A folder with the picture's name makes the write fail without touching access rights.
        Directory.CreateDirectory(PicturePath);               // a folder where the picture should go
        NameSection.persianInputField!.myTextBox!.text = "Kian";
        // Gives the input field a frame to take in the text before OK reads the name.
        Frames(1);
        NameSection.OKButton_Click();
        Assert.True(PicturesWritten(TimeSpan.FromSeconds(10)));
        // The failed picture must not hold the player back: the main menu still comes and the
        // chosen face is in the profile.
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
        Assert.True(StreetRider.Game.Core.Profile.Information.Instance!.HasFace);
        Assert.True(Logged("could not write " + PicturePath));
        Assert.False(File.Exists(PicturePath + ".tmp"));
    }

    [Fact]
    public void Without_sprite_pictures_nothing_is_written_and_the_game_goes_on()
    {
        // The base constructor has already installed the flat pictures, so they are removed here,
        // before the game starts.
        SpritePictures.Source = null;
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && Windows is not null));
        Frames(2);
        NameSection.persianInputField!.myTextBox!.text = "Kian";
        Frames(1);
        NameSection.OKButton_Click();
        // The wait must also succeed when no file was written.
        Assert.True(PicturesWritten(TimeSpan.FromSeconds(10)));
        Assert.True(RunUntil(() => ActiveScene == "MainMenu"));
        Assert.False(File.Exists(PicturePath));
        Assert.True(Logged("no sprite pictures"));
    }
}
