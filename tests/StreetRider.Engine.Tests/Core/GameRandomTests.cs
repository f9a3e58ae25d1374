/*
 * Checks that LooksSeed draws from a sequence apart from GameRandom.Range, while InitState seeds
 * both.
 */
namespace StreetRider.Engine.Tests.Core;

[Collection("Engine")]
public class GameRandomTests
{
    private static int[] Draws(int n)
    {
        var d = new int[n];
        for (int i = 0; i < n; i++) d[i] = GameRandom.Range(0, 1_000_000);
        return d;
    }

    [Fact]
    public void Seeds_for_the_look_leave_the_play_draws_as_they_were_and_repeat_with_the_seed()
    {
        GameRandom.InitState(42);
        var plain = Draws(20);

        GameRandom.InitState(42);
        int looks = GameRandom.LooksSeed();
        var withLooks = Draws(10);
        int moreLooks = GameRandom.LooksSeed();
        withLooks = [.. withLooks, .. Draws(10)];
        Assert.Equal(plain, withLooks);

        // Here the two calls follow each other with no Range draws between, and must still give
        // the same values as when ten draws lay between them.
        GameRandom.InitState(42);
        Assert.Equal(looks, GameRandom.LooksSeed());
        Assert.Equal(moreLooks, GameRandom.LooksSeed());

        GameRandom.InitState(43);
        Assert.NotEqual(looks, GameRandom.LooksSeed());
    }
}
