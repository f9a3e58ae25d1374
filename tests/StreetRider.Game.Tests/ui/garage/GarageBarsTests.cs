/*
 * Checks what the garage derives from the catalogue for the bike it shows. OpenGarage hands the
 * catalogue to a callback that may replace or alter the bikes, and does so before the garage scene
 * loads. The tests then set Garage.BikeIndex or press the arrows, and read the sliders, arrow
 * buttons, texts and picture for that index. Varied and Bar are the two halves of the bar test:
 * one writes a measure into a bike, the other reads the matching slider back.
 */
namespace StreetRider.Game.Tests.Ui.Garage;

using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>What the garage shows of each bike: its bars measured against the fleet, its arrows, its name and advice.</summary>
public sealed class GarageBarsTests : GarageHost
{
    /// <summary>
    /// Picks both the bike value Varied changes and the slider Bar reads. Both switches send
    /// Resistance through their default arm, so a new member would be taken for resistance until it
    /// gets an arm in each.
    /// </summary>
    public enum Measure { Speed, Acceleration, Brake, Resistance }

    /// <summary>
    /// A fleet whose bikes differ in one measure only (the others alike), and the bar each bike shows for it:
    /// the weakest 0.2, the strongest 0.8, the rest in proportion; no spread or no number stands at the middle.
    /// </summary>
    public static TheoryData<Measure, float[], float[]> Fleets => new()
    {
        { Measure.Speed, [1f, 2f, 3f], [0.2f, 0.5f, 0.8f] },
        { Measure.Speed, [3f, 1f, 1.5f], [0.8f, 0.2f, 0.35f] },
        { Measure.Acceleration, [2f, 4f, 2.5f], [0.2f, 0.8f, 0.35f] },
        { Measure.Brake, [0.5f, 1.5f, 1f], [0.2f, 0.8f, 0.5f] },
        { Measure.Resistance, [0f, 4f, 1f], [0.2f, 0.8f, 0.35f] },
        // every bike alike: nothing to divide by
        { Measure.Speed, [1.2f, 1.2f, 1.2f], [0.5f, 0.5f, 0.5f] },
        { Measure.Resistance, [0f, 0f, 0f], [0.5f, 0.5f, 0.5f] },
        // a value that is no number takes no part in the range and stands at the middle itself
        { Measure.Speed, [1f, float.NaN, 3f], [0.2f, 0.5f, 0.8f] },
        { Measure.Resistance, [float.PositiveInfinity, 2f, 1f], [0.5f, 0.8f, 0.2f] },
        { Measure.Speed, [float.NaN, float.NaN, 2f], [0.5f, 0.5f, 0.5f] },
    };

    /// <summary>
    /// A bar is 0.2 + 0.6 x (value - min) / (max - min) over the fleet. Speeds 3, 1, 1.5 have min 1
    /// and max 3, so the third bike gives 0.2 + 0.6 x 0.5 / 2 = 0.35.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fleets))]
    public void The_bars_measure_each_bike_against_the_fleet(Measure measure, float[] values, float[] bars)
    {
        OpenGarage(fleet: db => db.bikes = values.Select((v, i) => Varied(measure, v, "bike " + i)).ToArray());
        for (int i = 0; i < values.Length; i++)
        {
            Garage.BikeIndex = i;
            Assert.Equal(bars[i], Bar(measure), 4);
            // Measures left alike must stay at 0.5. Brake is exempt while acceleration varies,
            // because acceleration is the divisor of the brake measure: 2, 4, 2.5 make brakes of
            // 0.5, 0.25 and 0.4. The reverse needs no exemption, as varying the brake keeps
            // acceleration at 2.
            foreach (var other in Enum.GetValues<Measure>())
                if (other != measure && !(measure == Measure.Acceleration && other == Measure.Brake))
                    Assert.Equal(0.5f, Bar(other), 4);
        }
    }

    /// <summary>
    /// Bike stores its acceleration argument as brakeRecoverTime, which is why the brake arm fixes
    /// it at 2 and doubles the brake time: a wanted 1.5 becomes 3 x 1 / 2 = 1.5.
    /// </summary>
    private static BikeItemSrtuct Varied(Measure measure, float value, string name) => measure switch
    {
        Measure.Speed => Bike(name, speed: value),
        // the brake measure is brake time x its amount / recover time: with the amount 1 and recover time 2, half the brake time
        Measure.Acceleration => Bike(name, acceleration: value),
        Measure.Brake => Bike(name, acceleration: 2f, brakeTime: value * 2f),
        _ => Bike(name, resistance: value),
    };

    /// <summary>
    /// Reads the bike shown at the moment, so BikeIndex must be set before the call.
    /// </summary>
    private static float Bar(Measure measure) => (measure switch
    {
        Measure.Speed => Garage.speedSlider,
        Measure.Acceleration => Garage.accelerationSlider,
        Measure.Brake => Garage.brakeSlider,
        _ => Garage.resistanceSlider,
    })!.value;

    [Fact]
    public void A_fleet_of_one_bike_stands_every_bar_at_the_middle_and_both_arrows_are_dead()
    {
        OpenGarage(fleet: db => db.bikes = [Bike("تک", speed: 1.4f, resistance: 3f)]);
        // Min and max are the same bike here, so there is no spread to divide by.
        Assert.All(new[] { Measure.Speed, Measure.Acceleration, Measure.Brake, Measure.Resistance }, m => Assert.Equal(0.5f, Bar(m)));
        Assert.False(Garage.prevButton!.interactable);
        Assert.False(Garage.nextButton!.interactable);
    }

    [Fact]
    public void The_shipped_fleet_runs_from_the_scooter_at_the_bottom_to_the_sport_bike_at_the_top_of_speed()
    {
        OpenGarage();
        // No index is set first: this relies on the garage opening on the slowest bike of the
        // catalogue, and the next check on the last bike being the fastest.
        Assert.Equal(0.2f, Garage.speedSlider!.value, 4);
        Garage.BikeIndex = Store.bikes.Length - 1;
        Assert.Equal(0.8f, Garage.speedSlider.value, 4);
    }

    [Fact]
    public void The_arrows_go_dead_at_the_ends_and_stepping_past_them_is_impossible()
    {
        OpenGarage(fleet: db => db.bikes = [Bike("a"), Bike("b", price: 100, state: StoreSlotState.Locked), Bike("c")]);
        Assert.Equal(0, Garage.BikeIndex);
        Assert.False(Garage.prevButton!.interactable);
        Assert.True(Garage.nextButton!.interactable);
        // Raises the click event itself on a dead button, so the index must be held by the handler
        // and not just by the button's state.
        Garage.prevButton.onClick.Invoke();
        Assert.Equal(0, Garage.BikeIndex);

        Click("Next");
        Assert.Equal(1, Garage.BikeIndex);
        Assert.True(Garage.prevButton.interactable);
        Assert.True(Garage.nextButton.interactable);
        Click("Next");
        Assert.Equal(2, Garage.BikeIndex);
        Assert.False(Garage.nextButton.interactable);
        Garage.nextButton.onClick.Invoke();
        Assert.Equal(2, Garage.BikeIndex);
        Assert.Equal(UiFactory.Shape("c"), Garage.bikeNameText!.text);

        // written past the ends, the index is held inside the fleet
        Garage.BikeIndex = 99;
        Assert.Equal(2, Garage.BikeIndex);
        Garage.BikeIndex = -5;
        Assert.Equal(0, Garage.BikeIndex);
    }

    [Fact]
    public void The_garage_opens_on_the_bike_in_use_with_its_name_picture_and_one_of_its_advice_lines()
    {
        // Bike 0 is owned but not in use, so opening on 3 shows that the index follows the
        // Selected state and not the first owned bike.
        OpenGarage(fleet: db =>
        {
            db.bikes[0].state = StoreSlotState.Normal;
            db.bikes[3].state = StoreSlotState.Selected;
        });
        var bike = Store.bikes[3];
        Assert.Equal(3, Garage.BikeIndex);
        Assert.Equal(UiFactory.Shape(bike.name), Garage.bikeNameText!.text);
        Assert.Equal("sprites/garage/bike_chopper.svg", Garage.bikeImage!.sprite!.assetId);
        Assert.True(Garage.bikeImage.enabled);
        Assert.True(bike.offerDesc.Count >= 2, "every bike has at least two advice lines");
        var shown = new HashSet<string>();
        // Setting the same index again must still pick an advice line anew; forty rounds give each
        // line ample chance to appear.
        for (int i = 0; i < 40; i++)
        {
            Garage.BikeIndex = 3;
            shown.Add(Garage.adviceText!.text);
        }
        // Expected lines go through the same breaking and shaping as the shown text, otherwise the
        // strings would not match.
        var lines = bike.offerDesc.Select(d => UiFactory.Shape(MathHelper.BreakIntoLines(d, Garage.lineLength, true))).ToHashSet();
        Assert.Subset(lines, shown);
        // Together with the subset check, equal counts mean that every line was shown and no
        // foreign one.
        Assert.Equal(lines.Count, shown.Count);
    }

    [Fact]
    public void Every_shipped_bike_has_its_whole_picture_and_two_advice_lines_or_more()
    {
        OpenGarage();
        for (int i = 0; i < Store.bikes.Length; i++)
        {
            Assert.True(Store.bikes[i].offerDesc.Count >= 2, Store.bikes[i].name);
            var picture = StoreItemPictures.ForOffer(Store, (int)StoreCategories.Bikes, i);
            Assert.NotNull(picture.sprite);
            Assert.StartsWith("sprites/garage/bike_", picture.sprite!.assetId);
            Assert.True(File.Exists(Path.Combine(AssetsRoot, picture.sprite.assetId)), picture.sprite.assetId);
        }
    }

    private static string AssetsRoot
    {
        get
        {
            // Climbs from the test binaries until a folder holds assets/sprites. If none does, dir
            // ends as null and the next line throws.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "assets");
        }
    }
}
