namespace StreetRider.Game;

// SKELETON (traffic helper completes it)
public sealed class Ambulance : Obstacle
{
}
