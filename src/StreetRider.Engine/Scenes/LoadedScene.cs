namespace StreetRider.Engine;

/// <summary>A loaded (or registered) scene as seen by game code.</summary>
public readonly record struct LoadedScene(string name, int buildIndex, int handle)
{
    public bool IsValid => handle != 0;
    public bool isLoaded => SceneManager.IsLoadedHandle(handle);
}

public enum LoadSceneMode { Single, Additive }
