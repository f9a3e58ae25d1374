namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Street;

/// <summary>Base of street tests: a clean engine, the game's drawing layers and a street camera on its rig at 1280×720.</summary>
[Collection("Engine")]
public abstract class StreetEngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> errors = new();
    protected readonly Transform rig;
    protected readonly Camera cam;
    protected readonly CameraInfo info;
    protected readonly CameraManager manager;

    protected StreetEngineTest()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Record;
        SortingLayer.Define(SortingLayers.All);
        rig = new GameObject("CameraRig").transform;
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(rig, false);
        camObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        info = camObject.AddComponent<CameraInfo>();
        manager = camObject.AddComponent<CameraManager>();
        manager.cameraInfo = info;
        manager.parentTransform = rig;
        manager.zoomOutLift = 2f; // the tests' own lift, units per unit of zoom
    }

    private void Record(Debug.Kind kind, string text)
    {
        if (kind == Debug.Kind.Error) errors.Add(text);
    }

    protected static void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(dt);
    }

    protected static void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    /// <summary>One frame of the ride's camera follow: the rig steps forward and every layer moves by the step.</summary>
    protected void RideFrame(float step, IReadOnlyList<BackgroundLayer> layers)
    {
        rig.position += new Vector3(step, 0f, 0f);
        var move = new Vector3(step, 0f, 0f);
        for (int i = 0; i < layers.Count; i++) layers[i].Move(move);
        GameLoop.Tick(Frame);
    }

    public virtual void Dispose()
    {
        Debug.MessageLogged -= Record;
        EngineHost.Reset();
        Debug.WriteToConsole = true;
    }
}
