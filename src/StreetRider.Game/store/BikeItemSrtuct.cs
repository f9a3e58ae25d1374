namespace StreetRider.Game.Store;

/// <summary>A bike with its riding and braking values and the measures the garage shows.</summary>
public class BikeItemSrtuct : StoreItemStruct
{
    public float brakeTime;
    public float maxBrakeAmount;
    public float brakeRecoverTime;
    public float brakeAccelerationTime;
    public float speed;
    public float resistance;

    public float GetSpeed() => speed;
    public float GetAcceleration() => brakeRecoverTime;
    public float GetBrake() => brakeTime * maxBrakeAmount * (1f / brakeRecoverTime);
    public float GetResistance() => resistance;
}
