namespace StreetRider.Game.Tests.Ui;

/// <summary>Walks a window's focus by the four directions from its first control, as arrows or a d-pad would.</summary>
public static class FocusReach
{
    /// <summary>Every control the window shows is reached from <paramref name="first"/>, and nothing outside it.</summary>
    public static void AssertEveryControlReachable(ModalLayer layer, Selectable first)
    {
        var shown = Shown(layer);
        var reached = new HashSet<Selectable> { first };
        var queue = new Queue<Selectable>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            foreach (var d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
                if (s.FindSelectable(d) is { } next && reached.Add(next)) queue.Enqueue(next);
        }
        Assert.Empty(shown.Except(reached).Select(s => s.name));
        Assert.All(reached, s => Assert.True(layer.Owns(s), s.name + " lies outside the window"));
    }

    /// <summary>The controls the window shows that the focus may take.</summary>
    public static HashSet<Selectable> Shown(ModalLayer layer) =>
        Selectable.allSelectablesArray.Where(s => layer.Owns(s) && s.IsNavigable()).ToHashSet();
}
