namespace StreetRider.Engine;

/// <summary>
/// How the keyboard or a gamepad moves the focus away from a control. Automatic picks the nearest
/// control of the same window in the pressed direction by screen geometry; an explicit neighbour set
/// for a direction wins over the geometry (in Automatic mode) or is the only way out (in Explicit
/// mode); None keeps the control out of keyboard and gamepad navigation altogether.
/// </summary>
public record struct Navigation(Navigation.Mode mode, Selectable? selectOnUp = null, Selectable? selectOnDown = null,
    Selectable? selectOnLeft = null, Selectable? selectOnRight = null)
{
    public enum Mode { None, Automatic, Explicit }

    public static Navigation defaultNavigation => new(Mode.Automatic);

    internal readonly Selectable? Explicit(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => selectOnUp,
        MoveDirection.Down => selectOnDown,
        MoveDirection.Left => selectOnLeft,
        MoveDirection.Right => selectOnRight,
        _ => null,
    };
}

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>A move of the focus (arrows, the d-pad or the stick) sent to the selected control.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection moveDir { get; internal set; }

    /// <summary>The direction as a unit vector on screen (y up).</summary>
    public Vector2 moveVector => moveDir switch
    {
        MoveDirection.Left => new Vector2(-1f, 0f),
        MoveDirection.Right => new Vector2(1f, 0f),
        MoveDirection.Up => new Vector2(0f, 1f),
        MoveDirection.Down => new Vector2(0f, -1f),
        _ => Vector2.Zero,
    };

    internal void Set(MoveDirection direction)
    {
        Reset();
        moveDir = direction;
    }
}
