namespace StreetRider.Game.Core;

/// <summary>
/// The game server this run talks to: its address (ending with "/") and the score cipher's key and IV
/// (each the Base64 of 32 bytes). The host supplies it; it never comes from the shipped content.
/// </summary>
public sealed record OnlineEndpoint(string ServerUrl, string ScoreKey, string ScoreIV)
{
    // The key and IV are secrets: they stay out of logs and messages.
    public override string ToString() => "OnlineEndpoint { ServerUrl = " + ServerUrl + " }";
}
