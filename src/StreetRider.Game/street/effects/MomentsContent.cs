namespace StreetRider.Game.Street.Effects;

/// <summary>
/// The "moments" section of content/ride.json: how a crash lands (shake, flash, flying bits), how the fallen
/// rider is kept in sight, how the ride-in frames the rider, and how a new record is celebrated.
/// </summary>
public sealed class MomentsContent
{
    public CrashShake shake = new();
    public CrashFlash flash = new();
    public CrashBits bits = new();
    public FallenRider fallenRider = new();
    public RideIn rideIn = new();
    public Record record = new();
    public NearMiss nearMiss = new();

    public sealed class CrashShake
    {
        /// <summary>World units of the first swing; it dies away over <see cref="seconds"/>.</summary>
        public float amplitude;
        public float seconds;
        /// <summary>Swings a second.</summary>
        public float frequency;
    }

    public sealed class CrashFlash
    {
        public string color = "#ffffff";
        /// <summary>Opacity of the first frame; it fades to nothing over <see cref="frames"/> frames.</summary>
        public float alpha;
        public int frames;
    }

    public sealed class CrashBits
    {
        /// <summary>Art names under sprites/effects/, each with its size in pixels: [name, width, height].</summary>
        public string[] art = [];
        public int[][] sizes = [];
        /// <summary>How many bits one crash throws (the pool holds this many).</summary>
        public int count;
        public float speedMin, speedMax;
        /// <summary>Degrees above the horizontal the throw may lean, forward and back.</summary>
        public float spreadDegrees;
        public float gravity;
        /// <summary>Degrees a second a bit spins at most.</summary>
        public float spin;
        /// <summary>How much of its speed a bit keeps when it bounces off the road.</summary>
        public float bounce;
        /// <summary>Seconds a bit lies on the road before it is gone, and the fade at the end of that.</summary>
        public float lieSeconds, fadeSeconds;
    }

    public sealed class FallenRider
    {
        /// <summary>World units kept free between the fallen rider's drawing and the view's edge.</summary>
        public float margin;
        /// <summary>World units a second the rider is lifted (or let down after a rescue).</summary>
        public float liftSpeed;
    }

    public sealed class RideIn
    {
        /// <summary>How far above the rider's wheels the middle of the ride-in's close view lies (world units).</summary>
        public float viewAboveWheels;
        /// <summary>How far inside the close view's left edge the rear of the bike starts (world units).</summary>
        public float startInside;
    }

    public sealed class Record
    {
        /// <summary>The line shown as the rider passes his best distance ("{0}" for the record in metres).</summary>
        public string text = "";
        /// <summary>The jingle: one of the sound effects by name.</summary>
        public string sound = "";
        public float seconds;
        /// <summary>Stars of the burst thrown around the line.</summary>
        public int stars;
    }

    public sealed class NearMiss
    {
        /// <summary>Where the badge shows, from the bike's front end: [right, up] in world units.</summary>
        public float[] offset = [1f, 1f];
        /// <summary>Sparks of the burst, how far they fly (reference pixels) and for how long.</summary>
        public int sparks;
        public float sparkReach;
        public float burstSeconds;
    }

    public const int MaxBits = 40;

    public void Validate(List<string> problems)
    {
        const string at = "moments.";
        if (!(shake.amplitude >= 0f && shake.amplitude <= 1f)) problems.Add(at + "shake.amplitude: must be 0 to 1 world units");
        if (!(shake.seconds >= 0f && shake.seconds <= 2f)) problems.Add(at + "shake.seconds: must be 0 to 2");
        if (!(shake.frequency > 0f && shake.frequency <= 60f)) problems.Add(at + "shake.frequency: must be above 0 and at most 60");
        if (!Color.TryParseHex(flash.color, out _)) problems.Add(at + "flash.color: must be a colour like #ffffff");
        if (!(flash.alpha >= 0f && flash.alpha <= 1f)) problems.Add(at + "flash.alpha: must be 0 to 1");
        // a flash is a few frames, never a blend that lasts
        if (flash.frames is < 0 or > 12) problems.Add(at + "flash.frames: must be 0 to 12");
        if (bits.count is < 0 or > MaxBits) problems.Add(at + $"bits.count: must be 0 to {MaxBits}");
        if (bits.art.Length == 0 && bits.count > 0) problems.Add(at + "bits.art: needs at least one picture");
        if (bits.sizes.Length != bits.art.Length) problems.Add(at + "bits.sizes: needs one [width, height] per picture");
        for (int i = 0; i < bits.sizes.Length; i++)
            if (bits.sizes[i] is not { Length: 2 } s || s[0] is < 4 or > 256 || s[1] is < 4 or > 256)
                problems.Add(at + $"bits.sizes[{i}]: must be [width, height], each 4 to 256 pixels");
        for (int i = 0; i < bits.art.Length; i++)
            if (string.IsNullOrWhiteSpace(bits.art[i]) || bits.art[i].IndexOfAny(['/', '\\', '.']) >= 0)
                problems.Add(at + $"bits.art[{i}]: must be a plain art name");
        if (!(bits.speedMin >= 0f && bits.speedMax >= bits.speedMin && bits.speedMax <= 30f)) problems.Add(at + "bits.speedMin/speedMax: must satisfy 0 <= min <= max <= 30");
        if (!(bits.spreadDegrees >= 0f && bits.spreadDegrees <= 90f)) problems.Add(at + "bits.spreadDegrees: must be 0 to 90");
        if (!(bits.gravity > 0f && bits.gravity <= 100f)) problems.Add(at + "bits.gravity: must be above 0 and at most 100");
        if (!(bits.spin >= 0f && bits.spin <= 2000f)) problems.Add(at + "bits.spin: must be 0 to 2000");
        if (!(bits.bounce >= 0f && bits.bounce < 1f)) problems.Add(at + "bits.bounce: must be at least 0 and below 1");
        if (!(bits.lieSeconds >= 0f && bits.lieSeconds <= 10f)) problems.Add(at + "bits.lieSeconds: must be 0 to 10");
        if (!(bits.fadeSeconds >= 0f && bits.fadeSeconds <= bits.lieSeconds)) problems.Add(at + "bits.fadeSeconds: must be 0 to lieSeconds");
        if (!(fallenRider.margin >= 0f && fallenRider.margin <= 1f)) problems.Add(at + "fallenRider.margin: must be 0 to 1");
        if (!(fallenRider.liftSpeed > 0f && fallenRider.liftSpeed <= 50f)) problems.Add(at + "fallenRider.liftSpeed: must be above 0 and at most 50");
        if (!(rideIn.viewAboveWheels >= 0f && rideIn.viewAboveWheels <= 3f)) problems.Add(at + "rideIn.viewAboveWheels: must be 0 to 3");
        if (!(rideIn.startInside >= 0f && rideIn.startInside <= 3f)) problems.Add(at + "rideIn.startInside: must be 0 to 3");
        if (string.IsNullOrWhiteSpace(record.text) || record.text.Length > 60) problems.Add(at + "record.text: must be a short line (1 to 60 characters)");
        if (!Enum.TryParse<Audio.SFX.SoundEffects>(record.sound, out var jingle) || jingle == Audio.SFX.SoundEffects.LastItem)
            problems.Add(at + "record.sound: must name a sound effect (for example QuestComplete)");
        if (!(record.seconds > 0f && record.seconds <= 6f)) problems.Add(at + "record.seconds: must be above 0 and at most 6");
        if (nearMiss.offset is not { Length: 2 } o || !(o[0] >= -3f && o[0] <= 3f) || !(o[1] >= 0f && o[1] <= 4f))
            problems.Add(at + "nearMiss.offset: must be [right, up], right -3 to 3 and up 0 to 4 world units");
        if (nearMiss.sparks is < 0 or > 24) problems.Add(at + "nearMiss.sparks: must be 0 to 24");
        if (!(nearMiss.sparkReach >= 0f && nearMiss.sparkReach <= 400f)) problems.Add(at + "nearMiss.sparkReach: must be 0 to 400 pixels");
        if (!(nearMiss.burstSeconds > 0f && nearMiss.burstSeconds <= 2f)) problems.Add(at + "nearMiss.burstSeconds: must be above 0 and at most 2");
        if (record.stars is < 0 or > 24) problems.Add(at + "record.stars: must be 0 to 24");
    }
}
