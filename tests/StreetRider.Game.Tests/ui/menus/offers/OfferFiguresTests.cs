/*
 * Checks that figures of a thousand and more reach the slot texts and the confirm question with a
 * comma, on the menu that OffersHost builds.
 */
namespace StreetRider.Game.Tests.Ui.Menus.Offers;

using StreetRider.Game.Ui.Menus.Offers;

/// <summary>The offers' prices, distances and questions with thousands separators.</summary>
public sealed class OfferFiguresTests : OffersHost
{
    // companions: prices 1500, 3000, 5000; head starts 500, 1000, 2000 m

    [Fact]
    public void Locked_companions_show_their_prices_and_the_question_names_it_with_separators()
    {
        OpenTab(OffersSubMenu.CompanionsTab);
        Assert.Contains("1,500", Slot(0).priceText!.text);
        Assert.Contains("5,000", Slot(2).priceText!.text);
        // No companion is owned here, so the click opens the question instead of renting.
        Slot(0).Clicked();
        Assert.Contains("1,500", sub.confirm!.questionText!.text);
    }

    [Fact]
    public void Head_start_distances_carry_separators()
    {
        OpenTab(OffersSubMenu.HeadStartTab);
        // 500 is below a thousand, so its title must hold no comma.
        Assert.DoesNotContain(",", Slot(0).titleText!.text);
        Assert.Contains("1,000", Slot(1).titleText!.text);
        Assert.Contains("2,000", Slot(2).titleText!.text);
    }
}
