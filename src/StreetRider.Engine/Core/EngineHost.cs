namespace StreetRider.Engine;

/// <summary>Starts and resets the engine's shared state (hosts call Initialize; tests call Reset between runs).</summary>
public static class EngineHost
{
    private static readonly List<Action> resetHooks = new();

    /// <summary>Lets services outside the core (audio, preferences, web) reset with the engine.</summary>
    public static void AddResetHook(Action reset) { if (!resetHooks.Contains(reset)) resetHooks.Add(reset); }

    /// <summary>Destroys every object and clears clocks, scenes, input and registries.</summary>
    public static void Reset()
    {
        World.Reset();
        CoroutineRunner.Reset();
        SceneManager.Reset();
        RenderPass.Reset();
        Camera.Reset();
        SortingLayer.Reset();
        Input.Reset();
        Time.Reset();
        GameLoop.Reset();
        Renderer.Current = new NullRenderer();
        Application.Reset();
        Handheld.Reset();
        foreach (var hook in resetHooks.ToArray()) hook();
    }
}
