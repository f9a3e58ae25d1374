namespace StreetRider.Game.Population.Obstacles;

using StreetRider.Game.Population.Traffic;

/// <summary>A standing obstacle (boxes, a tree, a barrel, a pole, a parked vanette) on the sidewalk or a road lane.</summary>
public class SideWalkObstacle : Obstacle
{
    /// <summary>Where the pivot stands from the lane point; the obstacle's left extent lies at the placing x.</summary>
    public Vector3 positionOffset = new(0f, -0.3f, 1f);

    public override void SetPosition(Vector3 position) =>
        myTransform.position = new Vector3(position.X - leftX + positionOffset.X, position.Y + positionOffset.Y, position.Z + positionOffset.Z);
}
