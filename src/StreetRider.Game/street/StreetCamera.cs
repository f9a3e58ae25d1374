namespace StreetRider.Game.Street;

/// <summary>The street's camera rig: a rig object the ride moves, with the camera, its view info and its zoom controls.</summary>
public static class StreetCamera
{
    public static CameraManager Build(StreetContent content, Transform? parent = null)
    {
        var rig = new GameObject("CameraRig");
        if (parent is not null) rig.transform.SetParent(parent, false);
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.SetParent(rig.transform, false);
        camObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = content.cameraSize;
        cam.backgroundColor = Color.FromHex(content.cameraColor);
        var info = camObject.AddComponent<CameraInfo>();
        var manager = camObject.AddComponent<CameraManager>();
        manager.cam = cam;
        manager.cameraInfo = info;
        manager.parentTransform = rig.transform;
        manager.zoomOutLift = content.zoomOutLift;
        return manager;
    }
}
