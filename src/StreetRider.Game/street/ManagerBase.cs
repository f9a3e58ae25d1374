namespace StreetRider.Game.Street;

/// <summary>The base of every street spawner: switched on and off by the ride, it works only while on.</summary>
public abstract class ManagerBase : MonoBehaviour
{
    public bool isActive;

    public void Enable() => isActive = true;

    public void Disable() => isActive = false;

    protected override void Update()
    {
        if (isActive) UpdateManager();
    }

    public abstract void UpdateManager();
}
