/*
 * Checks how one face part picks among its variants and when a profile counts as having a face.
 * Part builds a controller with a given number of sprites and one picture, and the tests then set
 * its SelectedIndex or let Random choose. An index of -1 means that nothing is shown. The last
 * test needs no controller and works on the profile alone.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the engine's state
/// is static.
/// </summary>
[Collection("Engine")]
public sealed class FacePartTests : IDisposable
{
    public FacePartTests() { EngineHost.Reset(); Debug.WriteToConsole = false; }

    public void Dispose() { EngineHost.Reset(); Debug.WriteToConsole = true; }

    private static FacePartController Part(int variants, bool canRemove)
    {
        var part = new GameObject("Part").AddComponent<FacePartController>();
        part.canRemove = canRemove;
        for (int i = 0; i < variants; i++) part.images.Add(Sprite.Create("sprites/avatar/male/hair_" + i + ".svg", 500, 500));
        var image = new GameObject("Picture").AddComponent<Image>();
        // The picture gets the same list as the part, so one index means the same sprite in both.
        part.pictures.Add(new FacePartPicture { image = image, sprites = part.images });
        return part;
    }

    /// <summary>
    /// A removable part has -1 as an extra stop between the last variant and the first. With five
    /// variants, 4 plus 1 gives -1 if removable and 0 if not. With no variants the result is -1
    /// either way.
    /// </summary>
    [Theory]
    // variants, removable, start, step (+1 next, -1 previous, 0 a stored value written as it is), expected
    [InlineData(5, false, 4, 1, 0)]
    [InlineData(5, false, 0, -1, 4)]
    [InlineData(5, true, 4, 1, -1)]
    [InlineData(5, true, -1, 1, 0)]
    [InlineData(5, true, 0, -1, -1)]
    [InlineData(5, true, -1, -1, 4)]
    [InlineData(5, false, 9, 0, 0)]
    [InlineData(5, true, 9, 0, -1)]
    [InlineData(5, false, -1, 0, 4)]
    [InlineData(0, false, 0, 0, -1)]
    [InlineData(0, false, 0, 1, -1)]
    [InlineData(0, true, 0, -1, -1)]
    public void Selecting_wraps_round_the_variants(int variants, bool canRemove, int start, int step, int expected)
    {
        var part = Part(variants, canRemove);
        // A stored value passes through the same setter, so an out-of-range 9 is already 0 or -1
        // before any step.
        part.SelectedIndex = start;
        if (step != 0) part.SelectedIndex = part.SelectedIndex + step;
        Assert.Equal(expected, part.SelectedIndex);
        var image = part.pictures[0].image!;
        Assert.Equal(expected >= 0, image.enabled);
        Assert.Equal(expected >= 0 ? part.images[expected] : null, part.SelectedImage);
        if (expected >= 0) Assert.Same(part.images[expected], image.sprite);
    }

    [Fact]
    public void A_random_removable_part_is_sometimes_left_out_and_a_fixed_one_never()
    {
        GameRandom.InitState(7);
        var removable = Part(3, canRemove: true);
        var fixedPart = Part(3, canRemove: false);
        var seen = new HashSet<int>();
        // The fixed seed makes the 200 draws repeatable, and they are enough to meet all four
        // outcomes.
        for (int i = 0; i < 200; i++)
        {
            removable.Random();
            fixedPart.Random();
            seen.Add(removable.SelectedIndex);
            Assert.InRange(fixedPart.SelectedIndex, 0, 2);
        }
        Assert.Equal(new HashSet<int> { -1, 0, 1, 2 }, seen);
    }

    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(0, -1, true)]
    [InlineData(-1, 3, true)]
    public void A_face_counts_once_any_part_is_chosen(int hair, int additional, bool hasFace)
    {
        var info = new GameObject("Profile").AddComponent<Information>();
        info.SetAvatarPart(FacePart.Hair, hair);
        info.SetAvatarPart(FacePart.Additional, additional);
        Assert.Equal(hasFace, info.HasFace);
    }
}
