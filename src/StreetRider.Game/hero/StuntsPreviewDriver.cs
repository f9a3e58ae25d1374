/*
 * Rolls the preview bike every frame and, half a second in, tells rider and bike once to do the
 * same move. Set must come before that moment, or the only start is spent with nobody to move.
 */
namespace StreetRider.Game.Hero;

/// <summary>Rolls the preview bike and starts its move after a short rest.</summary>
public sealed class StuntsPreviewDriver : MonoBehaviour
{
    private const float RestSeconds = 0.5f;
    private Bike? bike;
    private Hero? hero;
    private int move;
    private float clock;
    private bool started;

    public void Set(Bike bike, Hero hero, int move)
    {
        this.bike = bike;
        this.hero = hero;
        this.move = move;
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        bike?.Roll(6f * Time.deltaTime);
        // After the first start only the rolling goes on.
        if (started || clock < RestSeconds) return;
        started = true;
        hero?.DoMove(move);
        bike?.DoMove(move);
    }
}
