/*
 * Pins how Leaderboard.GetErrorNumber sorts an error text: 1 for an unresolved host, 2 for a
 * failed connection, 3 for not found, and 0 for other texts, null and empty.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Online;

public class ErrorKindTests
{
    /// <summary>
    /// Two rows carry two phrases at once and so fix the precedence: resolve and connect both win
    /// over "not found".
    /// </summary>
    [Theory]
    [InlineData("Couldn't resolve host name", 1)]
    [InlineData("could not RESOLVE, not found", 1)]
    [InlineData("Couldn't connect to server", 2)]
    [InlineData("couldn't connect: not found", 2)]
    [InlineData("HTTP/1.1 404 Not Found", 3)]
    [InlineData("NotFound", 3)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("duplicate email", 0)]
    [InlineData("Request timeout", 0)]
    [InlineData(Leaderboard.NoServerError, 2)]
    [InlineData(Leaderboard.NoEmailError, 0)]
    [InlineData(Leaderboard.NoScoreKeyError, 0)]
    [InlineData(Leaderboard.BadRequestError, 0)]
    public void ErrorTextsSortIntoTheirKinds(string? text, int kind) => Assert.Equal(kind, Leaderboard.GetErrorNumber(text));
}
