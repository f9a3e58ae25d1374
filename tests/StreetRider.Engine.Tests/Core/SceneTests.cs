/*
 * Checks that scene loads are queued, take effect at the end of a frame and report through
 * sceneLoaded. The constructor registers three scenes, each a name, a build index and a builder
 * that creates its objects, and records each raised event in loads. A test asks for a load, runs
 * one frame with Frames, then looks at the objects found by name, the recorded events or the
 * logged errors.
 */
namespace StreetRider.Engine.Tests.Core;

public class SceneTests : EngineTest
{
    private readonly List<(string name, int index, LoadSceneMode mode)> loads = new();

    public SceneTests()
    {
        SceneManager.Register("Loader", 0, () => new GameObject("loaderRoot").AddComponent<Recorder>().tagName = "loader");
        SceneManager.Register("Menu", 1, () => new GameObject("menuRoot"));
        SceneManager.Register("HUD", 2, () => new GameObject("hudRoot"));
        SceneManager.sceneLoaded += (s, m) => loads.Add((s.name, s.buildIndex, m));
    }

    [Fact]
    public void AdditiveLoadRaisesTheLoadedEventWithItsBuildIndexAndKeepsTheFirstScene()
    {
        SceneManager.LoadScene("Menu");
        Frames(1);
        SceneManager.LoadScene("HUD", LoadSceneMode.Additive);
        Assert.Null(GameObject.Find("hudRoot")); // loads take effect at the end of the frame
        Frames(1);
        Assert.Equal([("Menu", 1, LoadSceneMode.Single), ("HUD", 2, LoadSceneMode.Additive)], loads);
        Assert.NotNull(GameObject.Find("menuRoot"));
        Assert.NotNull(GameObject.Find("hudRoot"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void FullLoadDestroysEverythingButKeptObjects()
    {
        SceneManager.LoadScene("Loader");
        Frames(1);
        var root = GameObject.Find("loaderRoot")!;
        var rec = root.GetComponent<Recorder>()!;
        Object.DontDestroyOnLoad(root);
        var stray = new GameObject("stray");
        // Index 1 is the Menu scene from the constructor, so this covers a single load by index
        // instead of by name.
        SceneManager.LoadScene(1);
        Frames(1);
        // Written with the engine's own comparison: the stray variable still holds a reference,
        // yet a destroyed object must compare equal to null.
        Assert.True(root != null);
        Assert.True(stray == null);
        Assert.DoesNotContain("loader.OnDestroy", rec.log);
        Assert.NotNull(GameObject.Find("menuRoot"));
    }

    [Fact]
    public void UnknownScenesAreLoggedNotThrown()
    {
        var errors = new List<string>();
        Debug.MessageLogged += (k, m) => errors.Add(m);
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(99);
        Frames(1);
        Assert.Empty(loads);
        Assert.Equal(2, errors.Count);
        // Menu is already registered under index 1. Reusing the name throws even with the free
        // index 7, unlike an unknown scene, which is only logged.
        Assert.Throws<InvalidOperationException>(() => SceneManager.Register("Menu", 7, () => { }));
    }

    [Fact]
    public void ABrokenBuilderIsLoggedAndTheLoadStillCompletes()
    {
        // The builder leaves one object behind and then throws, so the load breaks off halfway.
        SceneManager.Register("Broken", 3, () => { new GameObject("half"); throw new InvalidOperationException("missing art"); });
        var errors = new List<string>();
        Debug.MessageLogged += (k, m) => errors.Add(m);
        SceneManager.LoadScene("Broken");
        Frames(1);
        Assert.Contains(errors, e => e.Contains("missing art"));
        Assert.Contains(("Broken", 3, LoadSceneMode.Single), loads);
    }
}
