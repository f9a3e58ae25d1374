/*
 * Dresses fresh riders through the index properties and checks which variant and material each
 * part list ends up showing. One index carries both choices, and hair and moustache split it
 * differently from the garments. Other cases cover negative and oversized indices, the catalogue's
 * override, saving to the profile, and animation flags sent to several animators. HeroFixture
 * reads back the shown variant, while the logged warnings tell whether a fallback was reported.
 */
using StreetRider.Game.Tests.Store;

namespace StreetRider.Game.Tests.Hero;

public sealed class HeroDressingTests : StoreTestBase
{
    /// <summary>
    /// Counts matches instead of only finding one, so a test can prove that a repeated fault is
    /// reported a single time.
    /// </summary>
    private int Warnings(string fragment) { lock (log) return log.Count(l => l.kind == Debug.Kind.Warning && l.text.Contains(fragment)); }

    /// <summary>
    /// Up to 10 the index is the variant itself, in material 0. Above 10 the variant is index % 10
    /// + 1 and the material index / 10: 19 gives variant 10 in material 1, and 20 gives variant 1
    /// in material 2.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0)]
    [InlineData(10, 10, 0)]
    [InlineData(11, 2, 1)]
    [InlineData(19, 10, 1)]
    [InlineData(20, 1, 2)]
    [InlineData(0, 0, 0)]
    public void Hair_and_moustache_index_picks_variant_and_material(int index, int variant, int material)
    {
        var hero = HeroFixture.Rider();
        hero.HairIndex = index;
        hero.MustacheIndex = index;

        Assert.Equal(variant, HeroFixture.Shown(hero.hairs));
        Assert.Same(hero.clothesMaterials[material].hair, HeroFixture.MaterialShown(hero.hairs));
        Assert.Equal(variant, HeroFixture.Shown(hero.mustaches));
        Assert.Same(hero.clothesMaterials[material].hair, HeroFixture.MaterialShown(hero.mustaches));
        Assert.Equal(variant, hero.showingHairIndex);
    }

    [Fact]
    public void Outfit_23_dresses_torso_arms_hands_and_wrists_together()
    {
        var hero = HeroFixture.Rider();
        // Garments split the index plainly: 23 / 10 is material 2 and 23 % 10 is variant 3.
        hero.OutfitIndex = 23;

        foreach (var list in new[] { hero.outfits, hero.armsR, hero.armsL, hero.handsR, hero.handsL, hero.wirstR, hero.wirstL })
        {
            Assert.Equal(3, HeroFixture.Shown(list));
            Assert.Same(hero.clothesMaterials[2].outfit, HeroFixture.MaterialShown(list));
        }
        Assert.Equal(3, hero.showingOutfitIndex);
        // The other garments keep what they wore.
        Assert.Equal(0, HeroFixture.Shown(hero.trousersR));
    }

    [Fact]
    public void Negative_hair_and_moustache_show_nothing_and_blink_leaves_them_alone()
    {
        var hero = HeroFixture.Rider();
        hero.HairIndex = -1;
        hero.MustacheIndex = -1;
        Assert.Equal(-1, HeroFixture.Shown(hero.hairs));
        Assert.Equal(-1, HeroFixture.Shown(hero.mustaches));

        hero.Hide();
        // With no moustache shown, Hide has none to switch off, so the enabled flags stay true. An
        // unworn variant is hidden by its inactive game object, not by this flag.
        Assert.All(hero.mustaches, r => Assert.True(r!.enabled));
        hero.Show();
        Assert.Equal(-1, HeroFixture.Shown(hero.hairs));
    }

    [Fact]
    public void SetOutfit_sets_all_five_indices()
    {
        var hero = HeroFixture.Rider();
        hero.SetOutfit(3);
        Assert.Equal([3, 3, 3, 3, 3], new[] { hero.HairIndex, hero.MustacheIndex, hero.ShoesIndex, hero.TrouserIndex, hero.OutfitIndex });
        Assert.Equal(3, HeroFixture.Shown(hero.shoesR));
        Assert.Equal(3, HeroFixture.Shown(hero.hips));
    }

    [Fact]
    public void A_material_past_the_palette_falls_back_to_material_0_and_is_reported_once()
    {
        var hero = HeroFixture.Rider();
        int materials = hero.clothesMaterials.Length;
        // The tens part equals the palette's length, one past its last entry, while the units
        // still pick variant 4. The index is set twice so that the count below proves the second
        // attempt adds no warning.
        hero.OutfitIndex = materials * 10 + 4;
        hero.OutfitIndex = materials * 10 + 4;

        Assert.Equal(4, HeroFixture.Shown(hero.outfits));
        Assert.Same(hero.clothesMaterials[0].outfit, HeroFixture.MaterialShown(hero.outfits));
        Assert.Equal(1, Warnings("hero outfit"));
    }

    [Fact]
    public void An_index_past_the_catalogue_shows_item_0_and_an_override_shows_its_variant()
    {
        // The shared test catalogue has two outfits; its hair 1 borrows the look of variant 4.
        string catalogue = Catalogue.Replace("{ \"name\": \"h1\", \"price\": 300,", "{ \"name\": \"h1\", \"price\": 300, \"IndexOverride\": 4,");
        // Replace returns the text unchanged when it finds no match, and the test would then run
        // without any override.
        Assert.NotEqual(Catalogue, catalogue);
        NewStore(catalogue);
        var hero = HeroFixture.Rider();
        hero.saveOutfitChanges = true;

        hero.HairIndex = 1;
        Assert.Equal(4, HeroFixture.Shown(hero.hairs));
        // The profile keeps the chosen item, 1, and not the variant 4 that the override draws for
        // it.
        Assert.Equal(1, Profile.HairIndex);

        // Two different indices past the two outfits still yield a single warning, so the report
        // is not repeated per index.
        hero.OutfitIndex = 5;
        hero.OutfitIndex = 7;
        Assert.Equal(0, HeroFixture.Shown(hero.outfits));
        Assert.Same(hero.clothesMaterials[0].outfit, HeroFixture.MaterialShown(hero.outfits));
        Assert.Equal(1, Warnings("past the catalogue"));
    }

    [Fact]
    public void SaveOutfitChanges_writes_the_five_indices_to_the_profile()
    {
        var hero = HeroFixture.Rider();
        // Five different values, so that two swapped fields would show up. The setters alone leave
        // the profile untouched, as the next check confirms for hair.
        hero.HairIndex = 2; hero.MustacheIndex = 3; hero.OutfitIndex = 4; hero.TrouserIndex = 5; hero.ShoesIndex = 6;
        Assert.Equal(0, Profile.HairIndex);

        hero.SaveOutfitChanges();
        Assert.Equal([2, 3, 4, 5, 6], new[] { Profile.HairIndex, Profile.MustacheIndex, Profile.OutfitIndex, Profile.TrouserIndex, Profile.ShoesIndex });
    }

    [Fact]
    public void Animation_states_reach_every_animator()
    {
        var hero = HeroFixture.Rider();
        var second = new GameObject("second").AddComponent<Animator>();
        // Sharing the controller gives the second animator the same parameters. The null slot
        // between the two checks that a missing animator does not stop the calls from reaching the
        // one after it.
        second.runtimeAnimatorController = hero.animators[0]!.runtimeAnimatorController;
        hero.animators = [hero.animators[0], null, second];

        hero.Wheelie();
        hero.DoMove(2);
        hero.Brake();
        hero.Crash();
        foreach (var a in new[] { hero.animators[0]!, second })
        {
            // The first two flags outlast Crash, while brake reads false on both animators
            // although Brake was called just before it.
            Assert.True(a.GetBool("takcharkh"));
            Assert.True(a.GetBool("move2"));
            Assert.False(a.GetBool("brake"));
        }
        hero.EndMove(2);
        Assert.False(second.GetBool("move2"));
    }
}
