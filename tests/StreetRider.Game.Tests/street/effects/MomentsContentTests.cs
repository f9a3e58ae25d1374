/*
 * Checks the validation of the moments settings by starting from one complete, accepted section
 * and spoiling a single value at a time. Validate adds its findings to a list that the caller
 * passes in, so an empty list means the section is accepted. Each broken case pairs the field name
 * expected in the report with the change that causes it.
 */
namespace StreetRider.Game.Tests.Street.Effects;

using StreetRider.Game.Street.Effects;

/// <summary>The moments section of ride.json refuses values that would break a moment, naming the field.</summary>
public sealed class MomentsContentTests
{
    /// <summary>
    /// Builds a new object on every call, so a case that spoils its copy cannot affect another. It
    /// must itself stay valid, or the broken cases would no longer show which change caused a
    /// report.
    /// </summary>
    private static MomentsContent Valid() => new()
    {
        shake = { amplitude = 0.16f, seconds = 0.35f, frequency = 17f },
        flash = { color = "#fff4dc", alpha = 0.55f, frames = 4 },
        bits =
        {
            art = ["bit_hubcap"], sizes = [[40, 40]], count = 9, speedMin = 3f, speedMax = 6f, spreadDegrees = 55f,
            gravity = 18f, spin = 720f, bounce = 0.35f, lieSeconds = 2.5f, fadeSeconds = 0.6f,
        },
        fallenRider = { margin = 0.12f, liftSpeed = 3f },
        rideIn = { viewAboveWheels = 0.95f, startInside = 0.35f },
        record = { text = "رکورد {0}", sound = "QuestComplete", seconds = 2.4f, stars = 12 },
        nearMiss = { offset = [1.2f, 1.85f], sparks = 10, sparkReach = 125f, burstSeconds = 0.55f },
    };

    [Fact]
    public void A_whole_section_passes()
    {
        var problems = new List<string>();
        Valid().Validate(problems);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Most values sit just past a limit or are malformed: count is one above MaxBits, bounce is
    /// exactly 1, offset has one number instead of two, and a fadeSeconds of 3 is longer than the
    /// 2.5 of lieSeconds.
    /// </summary>
    public static TheoryData<string, Action<MomentsContent>> Broken => new()
    {
        // a flash that lasts is a full-screen blend every frame
        { "moments.flash.frames", m => m.flash.frames = 30 },
        { "moments.flash.color", m => m.flash.color = "white" },
        { "moments.bits.count", m => m.bits.count = MomentsContent.MaxBits + 1 },
        { "moments.bits.art[0]", m => m.bits.art = ["../hero/head"] },
        { "moments.bits.sizes", m => m.bits.sizes = [] },
        { "moments.bits.bounce", m => m.bits.bounce = 1f },
        { "moments.bits.fadeSeconds", m => m.bits.fadeSeconds = 3f },
        { "moments.shake.amplitude", m => m.shake.amplitude = float.NaN },
        { "moments.fallenRider.liftSpeed", m => m.fallenRider.liftSpeed = 0f },
        { "moments.record.sound", m => m.record.sound = "Fanfare" },
        { "moments.record.sound", m => m.record.sound = "LastItem" },
        { "moments.record.text", m => m.record.text = " " },
        { "moments.nearMiss.offset", m => m.nearMiss.offset = [1f] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_value_is_reported_by_its_field(string field, Action<MomentsContent> breakIt)
    {
        var content = Valid();
        breakIt(content);
        var problems = new List<string>();
        content.Validate(problems);
        // The character after the name must be a colon or a slash, so a longer field name with the
        // same beginning does not match. Further problems in the list are allowed.
        Assert.Contains(problems, p => p.StartsWith(field + ":", StringComparison.Ordinal) || p.StartsWith(field + "/", StringComparison.Ordinal));
    }
}
