/*
 * Checks how the rider rig is put together and how it behaves when dressed, blinked and finalised.
 * Template-built rigs are compared with the art on disk, and a hand-made rig shows how GetParts
 * turns object names into list slots. Two separate states decide what is seen: dressing picks the
 * worn variant, and Hide and Show cover or uncover it without changing that choice. Bikes,
 * companions and broken content are checked here as well.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;

using HeroRig = StreetRider.Game.Hero.Hero;

public sealed class HeroRigTests : GameHost
{
    /// <summary>
    /// The sixteen lists of which each normally shows one variant. The blink test counts on that
    /// number, so a new list has to be added in both places.
    /// </summary>
    private static SpriteRenderer?[][] Lists(HeroRig h) =>
        [h.outfits, h.armsR, h.armsL, h.handsR, h.handsL, h.wirstR, h.wirstL, h.hips, h.trousersR, h.trousersL,
         h.trousers2R, h.trousers2L, h.shoesL, h.shoesR, h.mustaches, h.hairs];

    [Fact]
    public void The_template_builds_every_part_with_its_drawing()
    {
        var hero = HeroFixture.Rider();
        var lists = Lists(hero);

        foreach (var list in lists) Assert.All(list, Assert.NotNull);
        // Eleven entries, because hair variants run from 0 to 10.
        Assert.Equal(11, hero.hairs.Length);
        Assert.Equal(11, hero.mustaches.Length);
        Assert.Equal(10, hero.outfits.Length);
        Assert.Equal(9, hero.otherSprites.Length);
        Assert.All(hero.otherSprites, Assert.NotNull);
        // Covers unworn variants too, so a missing drawing is found before anyone wears it.
        foreach (var r in lists.SelectMany(l => l).Concat(hero.otherSprites))
            Assert.True(File.Exists(Path.Combine(HeroFixture.AssetsRoot, r!.sprite!.assetId)), r.sprite!.assetId);
        // A fresh rig wears item 0 before anyone dresses it.
        foreach (var list in lists) Assert.Equal(0, HeroFixture.Shown(list));
    }

    [Fact]
    public void Every_bike_and_companion_is_built_from_existing_art()
    {
        for (int i = 0; i < HeroTemplates.BikeCount; i++)
        {
            var bike = HeroFixture.Bike(i);
            Assert.Equal(Bike.SeatPointName, bike.characterPlaceTransform!.gameObject.name);
            Assert.NotNull(bike.rearWheel);
            Assert.NotNull(bike.frontWheel);
            // The start point is the rear end of the bike and the end point its front, so the bike
            // faces towards larger x.
            Assert.True(bike.startPointTransform!.position.X < bike.endPointTransform!.position.X);
            Assert.Equal(3, bike.myRenderers.Length);
            foreach (var r in bike.myRenderers) Assert.True(File.Exists(Path.Combine(HeroFixture.AssetsRoot, r!.sprite!.assetId)));
        }
        for (int i = 0; i < HeroTemplates.CompanionCount; i++)
        {
            var sprite = HeroFixture.Companion(i).GetComponentInChildren<SpriteRenderer>()!.sprite!;
            Assert.True(File.Exists(Path.Combine(HeroFixture.AssetsRoot, sprite.assetId)), sprite.assetId);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_bike_or_companion_without_art_falls_back_to_item_0(int index)
    {
        Assert.Equal(HeroFixture.Bike(0).name, HeroFixture.Bike(index).name);
        Assert.Equal(HeroFixture.Companion(0).name, HeroFixture.Companion(index).name);
        // Only the art falls back; the companion still reports the index that was asked for.
        Assert.Equal(index, HeroFixture.Companion(index).index);
        Assert.True(Logged("has no art"));
    }

    [Fact]
    public void The_rider_sits_on_the_seat_point()
    {
        var bike = HeroFixture.Bike(2);
        var hero = HeroFixture.Rider();
        hero.SetBike(bike);
        // As a child of the seat point the rider moves and tilts with the bike, and the position
        // below is his offset from that point.
        Assert.Same(bike.characterPlaceTransform, hero.transform.parent);
        Assert.Equal(new Vector3(0f, 0.4f, 0.01f), hero.transform.localPosition);
    }

    [Fact]
    public void Naming_scheme_leaves_gaps_sizes_lists_to_the_art_and_skips_bad_names()
    {
        var root = new GameObject("rig");
        var hero = root.AddComponent<HeroRig>();
        // Numbers in names count from 1, and case does not matter: Mo-5 fills hairs[4] and mo-11
        // fills hairs[10]. Mo-4 is absent, so hairs[3] stays null. Mo-x and Mo-0 yield no slot and
        // are logged.
        foreach (var n in new[] { "Mo-1", "Mo-2", "Mo-3", "Mo-5", "mo-11", "Mo-x", "Mo-0", "Moch-R-2", "MochPA-R-2" })
            new GameObject(n).AddComponent<SpriteRenderer>().transform.SetParent(root.transform);
        // Set by hand because this rig does not come from the template, and dressing it below
        // takes materials from the palette.
        hero.clothesMaterials = ClothPalette.FromContent(HeroTemplates.Content!);

        hero.GetParts();

        Assert.Equal(11, hero.hairs.Length);
        Assert.Null(hero.hairs[3]);
        Assert.Equal("mo-11", hero.hairs[10]!.gameObject.name);
        // The dash belongs to the hair prefix, so these names, which also begin with Mo, land in
        // their own lists and not among the hairs.
        Assert.Equal("Moch-R-2", hero.wirstR[1]!.gameObject.name);
        Assert.Equal("MochPA-R-2", hero.shoesR[1]!.gameObject.name);
        // No outfit part was added, yet the list has its ten slots, all of them empty.
        Assert.Equal(10, hero.outfits.Length);
        Assert.True(Logged("word=mo-, nam=mo-x,, ex="));
        Assert.True(Logged("word=mo-, nam=mo-0,, ex="));

        // A variant that has no drawing shows variant 0 instead; empty lists are walked without harm.
        hero.HairIndex = 3;
        Assert.Equal(0, HeroFixture.Shown(hero.hairs));
        hero.SetOutfit(4);
        hero.Hide();
        hero.Show();
        Assert.Equal(4, HeroFixture.Shown(hero.hairs));
    }

    [Fact]
    public void A_finalised_rig_keeps_only_the_worn_variants_and_can_still_be_dressed_and_blinked()
    {
        var hero = HeroFixture.Rider();
        hero.SetOutfit(2);
        hero.FinalizeHero();
        Frames(1);

        Assert.True(Logged("finalized"));
        Assert.Single(hero.hairs, r => r != null);
        // The survivor keeps its old slot, so the index of a worn variant stays valid after
        // finalising.
        Assert.NotNull(hero.hairs[2]);
        // Variant 5 was removed by finalising, so these calls have to cope with slots that hold
        // nothing.
        hero.SetOutfit(5);
        hero.Hide();
        hero.Show();
        hero.ToggleOutfit();
        Assert.Equal(-1, HeroFixture.Shown(hero.outfits));
    }

    [Fact]
    public void Blink_hides_and_restores_exactly_the_visible_parts()
    {
        var hero = HeroFixture.Rider();
        hero.HairIndex = 11;
        hero.MustacheIndex = -1;
        hero.OutfitIndex = 7;
        // Inactive objects are included, so the check after Hide also covers unworn variants and
        // bone markers.
        var all = hero.GetComponentsInChildren<SpriteRenderer>(true);
        var visible = all.Where(r => r.isVisible).ToHashSet();
        // Sixteen lists with one variant each plus nine fixed sprites, less the moustache that -1
        // took off, makes 24.
        Assert.Equal(16 + 9 - 1, visible.Count);

        hero.Hide();
        Assert.DoesNotContain(all, r => r.isVisible);
        hero.Show();
        Assert.Equal(visible, all.Where(r => r.isVisible).ToHashSet());
    }

    [Fact]
    public void Clothes_changed_during_a_blink_stay_hidden_until_it_ends()
    {
        var hero = HeroFixture.Rider();
        hero.Hide();
        hero.OutfitIndex = 4;
        // The new outfit is already chosen but stays covered; Show has to reveal it and not what
        // was worn when the blink began.
        Assert.False(hero.outfits[4]!.isVisible);
        hero.Show();
        Assert.True(hero.outfits[4]!.isVisible);
    }

    [Fact]
    public void Bone_markers_switch_on_and_off()
    {
        var hero = HeroFixture.Rider();
        var bones = hero.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.gameObject.name.StartsWith("b_")).ToList();
        Assert.Equal(15, bones.Count);
        hero.visiblebones();
        Assert.All(bones, b => Assert.True(b.enabled));
        hero.unvisiblebones();
        Assert.All(bones, b => Assert.False(b.enabled));
    }

    [Fact]
    public void Broken_rig_content_names_file_and_field()
    {
        // A colour that cannot be read must stop the load, and the message must name the file and
        // the exact element so that the entry can be found.
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<HeroContent>(HeroContent.File,
            ShippedContent.With(HeroContent.File, """{ "clothesMaterials": [ { "hair": "red" } ], "bikes": [] }""")));
        Assert.Contains("hero.json", e.Message);
        Assert.Contains("clothesMaterials[0].hair", e.Message);
    }
}
