namespace StreetRider.Game.Tests.Toolkit;

/// <summary>Base of toolkit tests that run the engine: one at a time, each from a clean engine.</summary>
[Collection("Engine")]
public abstract class ToolkitEngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected ToolkitEngineTest()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = false;
    }

    protected static void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(dt);
    }

    public virtual void Dispose()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = true;
    }
}
