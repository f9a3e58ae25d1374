namespace StreetRider.Game.Population.Traffic;

/// <summary>The taxi: its driver is drawn only when it stands as a fixed car; a sent taxi drives with the driver hidden.</summary>
public sealed class Taxi : StreetCar
{
    public SpriteRenderer? driverSprite;

    public override void SetAppearances()
    {
        if (driverSprite is not null) driverSprite.enabled = isFixed;
    }
}
