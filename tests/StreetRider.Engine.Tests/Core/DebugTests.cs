/*
 * Checks that each logged line reaches a listener unchanged, with its kind and in order; the
 * handler is removed in a finally because the event is static.
 */
namespace StreetRider.Engine.Tests.Core;

public class DebugTests
{
    [Fact]
    public void LoggedLinesReachListenersWithTheirKind()
    {
        var seen = new List<(Debug.Kind, string)>();
        void OnLog(Debug.Kind kind, string line) => seen.Add((kind, line));
        Debug.MessageLogged += OnLog;
        try
        {
            Debug.Log("Game Started");
            Debug.LogError("environment null");
        }
        finally { Debug.MessageLogged -= OnLog; }
        Assert.Equal([(Debug.Kind.Message, "Game Started"), (Debug.Kind.Error, "environment null")], seen);
    }
}
