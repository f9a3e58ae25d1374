/*
 * Turns the rider's actions into parameter changes on the animators list. Sustained poses are
 * bools that stay on until the matching End call, while momentary ones are triggers. SetBool and
 * SetTrigger send each change to the whole list, skipping null and destroyed entries.
 */
namespace StreetRider.Game.Hero;

public sealed partial class Hero
{
    /// <summary>
    /// Ready-made names spare a string concatenation for moves 0 to 9; MoveParameter builds others,
    /// so 12 gives "move12".
    /// </summary>
    private static readonly string[] MoveNames = ["move0", "move1", "move2", "move3", "move4", "move5", "move6", "move7", "move8", "move9"];

    /// <summary>The animation parameter of stunt move <paramref name="n"/>.</summary>
    internal static string MoveParameter(int n) => n >= 0 && n < MoveNames.Length ? MoveNames[n] : "move" + n;

    public void Wheelie() => SetBool("takcharkh", true);
    public void EndWheelie() => SetBool("takcharkh", false);
    public void DoMove(int n) => SetBool(MoveParameter(n), true);
    public void EndMove(int n) => SetBool(MoveParameter(n), false);
    public void Brake() => SetBool("brake", true);
    public void EndBrake() => SetBool("brake", false);

    public void Crash()
    {
        // The brake bool would otherwise stay true through the crash, since only EndBrake clears
        // it elsewhere here.
        SetBool("brake", false);
        SetTrigger("crash");
    }

    public void GetHit() => SetTrigger("hit");
    public void Rescue() => SetTrigger("rescue");
    public void SwitchLane() => SetTrigger("switchlane");

    /// <summary>Animation speed 1 on every controller (the end of the rescue).</summary>
    public void RescueEnded()
    {
        for (int i = 0; i < animators.Length; i++)
            if (animators[i] is { } a && !a.IsDestroyed) a.speed = 1f;
    }

    private void SetBool(string parameter, bool value)
    {
        for (int i = 0; i < animators.Length; i++)
            if (animators[i] is { } a && !a.IsDestroyed) a.SetBool(parameter, value);
    }

    private void SetTrigger(string parameter)
    {
        for (int i = 0; i < animators.Length; i++)
            if (animators[i] is { } a && !a.IsDestroyed) a.SetTrigger(parameter);
    }
}
