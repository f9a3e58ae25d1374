/*
 * Runs a built face frame by frame at 60 frames a second and checks when and how it moves. The
 * face component sets the integers move and blink on its two animators for a moment and then puts
 * them back to 0, and the animators play the matching clips. The first two tests watch those
 * integers, while the last two switch the component off and set the integers themselves to look at
 * the resulting pose.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Avatar;

/// <summary>A face on screen: its expressions and blinks come as short pulses, and the clips play the art's recipes.</summary>
[Collection("Engine")]
public sealed class FaceLifeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AvatarContent content = GameContent.Load<AvatarContent>(AvatarContent.File);

    /// <summary>
    /// The engine is reset first because its state is static, and the random seed comes after that
    /// so the pulse times repeat from run to run.
    /// </summary>
    public FaceLifeTests() { EngineHost.Reset(); Debug.WriteToConsole = false; GameRandom.InitState(3); }

    public void Dispose() { EngineHost.Reset(); Debug.WriteToConsole = true; }

    private AvatarFace Face(bool alive = true)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var face = AvatarFaceBuilder.Build("Face", canvas.transform, content.rigs.male, content, Vector2.Zero, 400f, alive);
        // One index for each face part; -1 leaves that part out.
        face.SetFace([0, 0, 0, 0, -1, 0, -1]);
        return face;
    }

    private static void Frames(int n) { for (int i = 0; i < n; i++) GameLoop.Tick(Frame); }

    [Fact]
    public void Expressions_and_blinks_start_as_pulses_within_their_intervals()
    {
        var face = Face();
        var moves = new List<(float at, int value)>();
        var blinks = new List<(float at, int value)>();
        int lastMove = 0, lastBlink = 0;
        // Covers 40 seconds of game time, with one sample after each frame.
        for (int i = 0; i < 60 * 40; i++)
        {
            GameLoop.Tick(Frame);
            int m = face.myAnimator!.GetInteger("move"), b = face.eyesAnimator!.GetInteger("blink");
            // Only changes are stored, so a list alternates between the start of a pulse and its
            // return to 0.
            if (m != lastMove) moves.Add((i * Frame, m));
            if (b != lastBlink) blinks.Add((i * Frame, b));
            lastMove = m;
            lastBlink = b;
        }
        // With pauses of at most about 6 seconds, 40 seconds hold at least six starts, well enough
        // for the eight changes that CheckPulses asks for.
        CheckPulses(moves, 1, 4, 3f, 6f);
        CheckPulses(blinks, 1, 3, 2f, 5f);
    }

    /// <summary>
    /// Entries at even positions are starts and those at odd positions are returns to 0. A gap is
    /// measured from the end of one pulse to the start of the next, with 0.05 seconds to spare for
    /// whole frames.
    /// </summary>
    private static void CheckPulses(List<(float at, int value)> changes, int lowest, int highest, float minGap, float maxGap)
    {
        Assert.True(changes.Count >= 8, changes.Count + " changes");
        Assert.InRange(changes[0].at, minGap - 0.05f, maxGap + 0.05f);
        for (int i = 0; i < changes.Count; i++)
        {
            bool start = i % 2 == 0;
            if (start) Assert.InRange(changes[i].value, lowest, highest);
            else
            {
                Assert.Equal(0, changes[i].value);
                // A pulse of 6 or 7 frames (0.100 or 0.117 seconds) fits this range; 5 or 8 frames
                // do not.
                Assert.InRange(changes[i].at - changes[i - 1].at, 0.09f, 0.12f);
            }
            if (start && i > 0) Assert.InRange(changes[i].at - changes[i - 1].at, minGap - 0.05f, maxGap + 0.05f);
        }
    }

    [Fact]
    public void A_face_without_controllers_stays_still_and_one_with_only_eyes_still_blinks()
    {
        var still = Face(alive: false);
        Frames(60 * 10);
        // A face built without life switches its own component off.
        Assert.False(still.enabled);

        var eyesOnly = Face();
        eyesOnly.myAnimator!.enabled = false;
        // With the expression animator gone, the component must skip it and go on driving the
        // eyes.
        eyesOnly.myAnimator = null;
        int blinks = 0, last = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            GameLoop.Tick(Frame);
            int b = eyesOnly.eyesAnimator!.GetInteger("blink");
            // Counts rising edges, so a blink that lasts several frames counts once.
            if (b != 0 && last == 0) blinks++;
            last = b;
        }
        // Pauses of up to 5 seconds leave room for two blinks within 12 seconds even at the
        // slowest.
        Assert.True(blinks >= 2, blinks + " blinks");
    }

    [Fact]
    public void A_blink_squeezes_shows_the_lids_and_opens_and_a_wink_closes_one_eye()
    {
        var face = Face();
        face.enabled = false; // the test drives the controller itself
        var lids = face.transform.Find("Eyes/Lids")!;
        var eyes = face.eyesAnimator!;
        GameObject Half(string name) => lids.Find(name)!.gameObject;
        Frames(2);
        Assert.True(Half("OpenLeft").activeSelf);
        Assert.False(Half("ClosedLeft").activeSelf);

        // The value is set long enough to start the clip and then cleared; the clip plays on to
        // its end without it.
        eyes.SetInteger("blink", 1);
        Frames(2);
        eyes.SetInteger("blink", 0);
        Assert.InRange(lids.localScale.Y, 0.3f, 0.99f);   // squeezing
        Frames(3);                                         // ~0.08 s in: shut
        Assert.False(Half("OpenLeft").activeSelf);
        Assert.True(Half("ClosedLeft").activeSelf && Half("ClosedRight").activeSelf);
        Frames(12);                                        // past 0.18 s: open again
        Assert.True(Half("OpenLeft").activeSelf && Half("OpenRight").activeSelf);
        Assert.False(Half("ClosedLeft").activeSelf);
        Assert.Equal(1f, lids.localScale.Y, 3);

        // Value 3 is the wink: the right lid shuts while the left stays open.
        eyes.SetInteger("blink", 3);
        Frames(3);
        eyes.SetInteger("blink", 0);
        Assert.True(Half("OpenLeft").activeSelf);
        Assert.False(Half("OpenRight").activeSelf);
        Assert.True(Half("ClosedRight").activeSelf);
        Frames(30);
        Assert.True(Half("OpenRight").activeSelf);
        Assert.False(Half("ClosedRight").activeSelf);
    }

    [Fact]
    public void A_smile_swaps_the_mouth_for_the_grin_and_eases_back()
    {
        var face = Face();
        // Switched off so that its own random pulses cannot overwrite the value set below.
        face.enabled = false;
        var mouth = face.transform.Find("Mouth")!;
        var brow = face.transform.Find("Eyebrows/Left")!;
        // Read before the smile, as the brow's rise and its return are both measured from here.
        float restY = brow.localPosition.Y;
        face.myAnimator!.SetInteger("move", 1);
        Frames(6);
        face.myAnimator.SetInteger("move", 0);
        // About 0.43 seconds after the start the smile is at its full pose: grin shown, brow 6
        // units up, eyes narrowed to 0.88.
        Frames(20);
        Assert.True(mouth.Find("Grin")!.gameObject.activeSelf);
        Assert.False(mouth.Find("Picture")!.gameObject.activeSelf);
        Assert.Equal(restY + 6f, brow.localPosition.Y, 2);
        Assert.Equal(0.88f, face.transform.Find("Eyes")!.localScale.Y, 2);
        // By about 1.4 seconds the clip is over and all has gone back.
        Frames(60);
        Assert.False(mouth.Find("Grin")!.gameObject.activeSelf);
        Assert.True(mouth.Find("Picture")!.gameObject.activeSelf);
        Assert.Equal(restY, brow.localPosition.Y, 2);
    }
}
