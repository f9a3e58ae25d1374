namespace StreetRider.Engine.Tests;

/// <summary>Tests that touch the engine's shared state run one at a time, each from a clean engine.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = false;
    }

    protected static void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(dt);
    }

    /// <summary>Runs frames until the predicate holds or the budget runs out; returns whether it held.</summary>
    protected static bool RunUntil(Func<bool> done, int maxFrames = 10_000, float dt = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            GameLoop.Tick(dt);
        }
        return done();
    }

    public virtual void Dispose()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = true;
    }
}
