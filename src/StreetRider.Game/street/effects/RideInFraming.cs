namespace StreetRider.Game.Street.Effects;

/// <summary>
/// Where the ride-in starts: the close view's place in the camera rig and the rider's first x, so that he is
/// in sight from the first frame, through the zoom to the closest view, until the camera catches him.
/// </summary>
public static class RideInFraming
{
    /// <summary>How far right of the close view's middle the camera catches the rider (the follow point).</summary>
    public const float CatchAhead = 0.5f;

    /// <summary>The camera's local position in its rig for the close view around a rider whose wheels are at <paramref name="wheelsY"/>.</summary>
    public static Vector3 CameraLocal(Vector3 rig, float wheelsY, Vector3 heroOffset, MomentsContent.RideIn values) =>
        new(CatchAhead - heroOffset.X, wheelsY + values.viewAboveWheels - rig.Y, 0f);

    /// <summary>
    /// The rider's first x: the rear of his bike <see cref="MomentsContent.RideIn.startInside"/> inside the left edge of
    /// the closest view (half as wide as <paramref name="closestHalfWidth"/>'s view would be at the default size).
    /// </summary>
    /// <param name="rearBehind">How far the bike's rear lies behind the rider's x.</param>
    public static float StartX(Vector3 rig, Vector3 cameraLocal, float closestHalfWidth, float rearBehind, MomentsContent.RideIn values) =>
        rig.X + cameraLocal.X - closestHalfWidth + values.startInside + rearBehind;
}
