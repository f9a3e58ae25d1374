/*
 * Drives sets of bike, rider and optional companion from one clock, so they all take the same pose
 * together. Add fills the list, the first Update dresses the riders from their look arrays, and
 * each Update rolls the wheels and derives the pose from the clock. Pose is called only when that
 * number changes.
 */
namespace StreetRider.Game.Hero;

/// <summary>Turns the preview's wheels and, after a rest, runs the riders through wheelie, moves, brake and hit.</summary>
public sealed class HeroPreviewDriver : MonoBehaviour
{
    private const float RideSpeed = 6f;
    private const float RestSeconds = 3f;
    private const float PoseSeconds = 2f;

    private readonly List<(Bike bike, Hero hero, Companion? companion, int[] look)> riders = new();
    private bool dressed;
    private float clock;
    private int pose = -1;

    /// <summary>
    /// Call this before the first Update, since a rider added later is not dressed from look. The
    /// array needs at least five entries.
    /// </summary>
    public void Add(Bike bike, Hero hero, Companion? companion, int[] look) => riders.Add((bike, hero, companion, look));

    protected override void Update()
    {
        // Dressed after the riders' own start (which puts on the profile's clothes); nothing is written to the profile.
        if (!dressed)
        {
            dressed = true;
            foreach (var (_, hero, _, look) in riders)
            {
                hero.saveOutfitChanges = false;
                hero.HairIndex = look[0];
                hero.MustacheIndex = look[1];
                hero.OutfitIndex = look[2];
                hero.TrouserIndex = look[3];
                hero.ShoesIndex = look[4];
            }
        }
        clock += Time.deltaTime;
        for (int i = 0; i < riders.Count; i++) riders[i].bike.Roll(RideSpeed * Time.deltaTime);
        // For example, a clock of 12 gives (12 - 3) / 2 = 4.5, cut to pose 4; at 17 the result is
        // 7 % 7 = 0, so the cycle restarts at the wheelie without another rest.
        int next = clock < RestSeconds ? -1 : (int)((clock - RestSeconds) / PoseSeconds) % 7;
        // The old pose ends on every set before the new one starts. Pose -1 matches no case, so
        // leaving the rest ends nothing.
        if (next != pose) { Pose(pose, false); pose = next; Pose(pose, true); }
    }

    // -1 rest, 0 wheelie, 1..4 the moves, 5 brake, 6 hit.
    private void Pose(int p, bool on)
    {
        foreach (var (bike, hero, companion, _) in riders)
        {
            switch (p)
            {
                case 0:
                    if (on) { hero.Wheelie(); bike.Wheelie(); companion?.Wheelie(); }
                    else { hero.EndWheelie(); bike.EndWheelie(); companion?.EndWheelie(); }
                    break;
                case >= 1 and <= 4:
                    if (on) { hero.DoMove(p); bike.DoMove(p); companion?.DoMove(p); }
                    else { hero.EndMove(p); bike.EndMove(p); companion?.EndMove(p); }
                    break;
                case 5:
                    if (on) hero.Brake(); else hero.EndBrake();
                    break;
                case 6:
                    if (on) { hero.GetHit(); bike.GetHit(); companion?.GetHit(); }
                    break;
            }
        }
    }
}
