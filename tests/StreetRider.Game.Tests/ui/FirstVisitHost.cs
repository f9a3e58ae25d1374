using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui;

/// <summary>
/// The real game headless, driven as a player drives it: with the mouse (a pointer pressed over a control's
/// middle), with the keyboard alone or with a gamepad alone (the focus moved key by key to a control, then pressed).
/// </summary>
public abstract class FirstVisitHost : GameHost
{
    protected readonly ScriptedInput input = new();
    protected readonly NullPlatform platform = new();
    protected Device device;

    protected FirstVisitHost() => Application.Platform = platform;

    protected static GameObject? Focus => EventSystem.current?.currentSelectedGameObject;

    protected KeyCode Submit => NavigationKeys.Of(device).Submit;
    protected KeyCode BackKey => NavigationKeys.Of(device).Back;

    protected KeyCode KeyOf(MoveDirection d)
    {
        var keys = NavigationKeys.Of(device);
        return d switch
        {
            MoveDirection.Up => keys.Up,
            MoveDirection.Down => keys.Down,
            MoveDirection.Left => keys.Left,
            _ => keys.Right,
        };
    }

    protected void Tap(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            input.Hold(key);
            Frames(1);
            input.Release(key);
            Frames(1);
        }
    }

    /// <summary>The shown control of that name in the window on top.</summary>
    protected static Selectable Control(string name)
    {
        var top = ModalLayer.Top();
        Assert.NotNull(top);
        var found = Selectable.allSelectablesArray.Where(s => s.name == name && s.IsNavigable() && top!.Owns(s)).ToArray();
        Assert.True(found.Length == 1, $"one shown control named {name} in {top!.name}, found {found.Length}");
        return found[0];
    }

    /// <summary>A pointer pressed and let go over the middle of <paramref name="rect"/>, or at a fraction of its width.</summary>
    protected void ClickAt(RectTransform rect, float across = 0.5f)
    {
        var r = rect.GetScreenRect();
        input.PointerPosition = new Vector2(r.x + r.width * across, r.y + r.height / 2f);
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Frames(2);
    }

    /// <summary>Moves the focus to the control named <paramref name="name"/> with the arrows or the d-pad, by the shortest way.</summary>
    protected void FocusOn(string name)
    {
        Frames(1);
        var target = Control(name);
        var start = Focus?.GetComponent<Selectable>();
        Assert.True(start is not null, "something has the focus on the way to " + name);
        var cameFrom = new Dictionary<Selectable, (Selectable from, MoveDirection d)>();
        var queue = new Queue<Selectable>();
        queue.Enqueue(start!);
        var seen = new HashSet<Selectable> { start! };
        while (queue.Count > 0 && !seen.Contains(target))
        {
            var s = queue.Dequeue();
            foreach (var d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
            {
                // along a slider the arrows move its value, not the focus
                if (s is Slider && d is MoveDirection.Left or MoveDirection.Right) continue;
                if (s.FindSelectable(d) is { } next && seen.Add(next)) { cameFrom[next] = (s, d); queue.Enqueue(next); }
            }
        }
        Assert.True(seen.Contains(target), $"{name} is reached by the arrows from {start!.name}");
        var path = new List<MoveDirection>();
        for (var at = target; !ReferenceEquals(at, start); at = cameFrom[at].from) path.Add(cameFrom[at].d);
        path.Reverse();
        foreach (var d in path) Tap(KeyOf(d));
        Assert.Equal(name, Focus?.name);
    }

    /// <summary>Presses the control named <paramref name="name"/> the device's way.</summary>
    protected void Press(string name)
    {
        if (device == Device.Mouse)
        {
            Frames(1);
            ClickAt(Control(name).GetComponent<RectTransform>()!);
            return;
        }
        FocusOn(name);
        Tap(Submit);
    }

    /// <summary>Moves a slider down by <paramref name="steps"/> tenths (keys), or clicks it at <paramref name="across"/> of its width (mouse).</summary>
    protected void Lower(string slider, int steps, float across)
    {
        if (device == Device.Mouse)
        {
            Frames(1);
            ClickAt(Control(slider).GetComponent<RectTransform>()!, across);
            return;
        }
        FocusOn(slider);
        // the levels grow toward the left, the way Persian reads
        Tap(KeyOf(MoveDirection.Right), steps);
    }

    /// <summary>The way back: the back key, or with the mouse the named close button.</summary>
    protected void GoBack(string closeButton)
    {
        if (device == Device.Mouse) Press(closeButton);
        else Tap(BackKey);
    }
}
