namespace StreetRider.Game;

/// <summary>A scene whose content is not built yet: a camera over the game's dusk colour and the loader guard.</summary>
public static class EmptyScene
{
    public static void Build(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<StartThroughLoader>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#2b2230");
    }
}
