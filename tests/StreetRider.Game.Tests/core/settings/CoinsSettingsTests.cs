using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Core.Settings;

using StreetRider.Game.Core.Settings;

public sealed class CoinsSettingsTests : GameHost
{
    [Theory]
    [InlineData(100, 2f, 0, 100)]   // the first offer of a round costs the price
    [InlineData(100, 2f, 1, 200)]   // then multiplier x offers made before x price
    [InlineData(100, 2f, 2, 400)]
    [InlineData(100, 1.5f, 1, 150)]
    [InlineData(100, 1.5f, 3, 450)]
    [InlineData(30, 2.5f, 1, 75)]
    [InlineData(7, 1.5f, 1, 10)]    // 10.5, truncated
    public void A_second_chance_costs_the_price_first_and_the_multiplied_price_after(int price, float multiplier, int offersBefore, int expected)
    {
        var settings = new GameObject("Settings").AddComponent<CoinsSettings>();
        settings.SecondChancePrice = price;
        settings.SecondChancePriceMultiplyer = multiplier;
        Assert.Equal(expected, settings.GetSecondChancePrice(offersBefore));
    }
}
