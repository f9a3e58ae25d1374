/*
 * Checks how the pool of street cars is filled: its size, which templates get in, and where the
 * just-married car lands. Quests and the wanted count have to be in place before the engine ticks
 * inside BuildCars, since that tick fills the pool. The chosenTemplates and _cars arrays run in
 * step, so slot i of one describes slot i of the other. The last test skips BuildCars to build
 * from null content.
 */
namespace StreetRider.Game.Tests.Population.Traffic;

using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

public sealed class CarPoolTests : TrafficFixture
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    public void The_pool_never_repeats_a_template_and_holds_at_most_every_template(int carsCount, int expected)
    {
        // Asking for 9 gives 6, one car per template, and carsCount itself is cut to 6, so k
        // becomes 1/6. Only that oversized request logs the warning.
        var cars = BuildCars(carsCount);
        Assert.Equal(expected, cars._cars.Length);
        Assert.Equal(expected, cars.carsCount);
        Assert.Equal(expected, cars.chosenTemplates.Distinct().Count());
        Assert.Equal(1f / expected, cars.k, 5);
        Assert.Equal(expected, cars.poolParent!.childCount);
        Assert.All(cars._cars, c => Assert.False(c.IsActive));
        Assert.Equal(carsCount > 6 ? 1 : 0, LogCount("does not fit"));
    }

    [Fact]
    public void Running_crash_quests_put_their_cars_first_and_nowhere_else()
    {
        quests.current.Add(new Quest { type = QuestType.GetHitFromNissanAfter, param = 100 });
        quests.current.Add(new Quest { type = QuestType.GetHitFromTaxiAfter, param = 100 });
        quests.current.Add(new Quest { type = QuestType.GetHitFromVanetteAfter, param = 100 });
        var cars = BuildCars(4);
        // The slots follow the order in which the quests were added: templates 1, 2 and 5. The
        // fourth car is a template not yet taken.
        Assert.Equal([1, 2, 5], cars.chosenTemplates[..3]);
        Assert.Equal(ObstacleType.Nissan, cars._cars[0].type);
        Assert.Equal(ObstacleType.Taxi, cars._cars[1].type);
        Assert.Equal(ObstacleType.Vannete, cars._cars[2].type);
        Assert.Equal(4, cars.chosenTemplates.Distinct().Count());
    }

    [Fact]
    public void Forced_templates_beyond_the_pool_size_are_left_out()
    {
        quests.current.Add(new Quest { type = QuestType.GetHitFromTaxiAfter, param = 100 });
        quests.current.Add(new Quest { type = QuestType.GetHitFromVanetteAfter, param = 100 });
        var cars = BuildCars(1);
        // With room for one car, the taxi's template 2 wins because its quest was added first. The
        // just-married car then has no slot, so the near-by check must cope with index -1 even
        // while another car is out.
        Assert.Equal([2], cars.chosenTemplates);
        Assert.Equal(-1, cars.justMarriedCarRandomIndex);
        cars._cars[0].Activate(0f, 3);
        Assert.False(cars.IsJustMarriedCarNearBy());
    }

    [Fact]
    public void The_just_married_slot_is_found_and_near_by_only_while_that_car_is_out()
    {
        var cars = BuildCars(6);
        int slot = cars.justMarriedCarRandomIndex;
        Assert.Equal(content.justMarriedCarIndex, cars.chosenTemplates[slot]);
        Assert.Equal(ObstacleType.JustMarriedCar, cars._cars[slot].type);
        Assert.False(cars.IsJustMarriedCarNearBy());
        cars._cars[slot].Activate(View.xMax, 4);
        Assert.True(cars.IsJustMarriedCarNearBy());
        cars.DeactivateAllCars();
        Assert.False(cars.IsJustMarriedCarNearBy());
    }

    [Fact]
    public void A_broken_or_empty_template_list_builds_an_empty_pool_that_sends_nothing()
    {
        var cars = TrafficBuilder.BuildCars(env.transform, null, false);
        env.carsManager = cars;
        Frames(1);
        Assert.Empty(cars._cars);
        cars.SendCars(2);
        // With no car to send, the rush answers Tree, a type that is not a car.
        Assert.Equal(ObstacleType.Tree, cars.RushCarsInLine(2, -100f));
        Assert.False(cars.IsLaneOcuupied(2));
    }
}
