namespace StreetRider.Engine;

/// <summary>What every UI event carries: the event system that sent it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }
    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
}
