namespace StreetRider.Game.Hero;

using StreetRider.Game.Core.Content;

/// <summary>
/// content/hero.json: the cloth palettes, the rider's bones and parts (sizes and pivots of every drawing),
/// the bikes and companions in catalogue order, and the engine sound's pitches.
/// </summary>
public sealed class HeroContent : IContent
{
    public const string File = "hero.json";

    /// <summary>One cloth material: a colour for each kind of garment, so one index dresses them all.</summary>
    public sealed class ClothEntry
    {
        public string name = "";
        public string hair = "";
        public string outfit = "";
        public string trousers = "";
        public string shoes = "";
    }

    /// <summary>A joint of the rig in pixels from the hip (x forward, y down), hung from its parent joint.</summary>
    public sealed class BoneEntry
    {
        public string name = "";
        public string parent = "";
        public float[] joint = [];
    }

    /// <summary>
    /// A drawing (or a numbered family of drawings, when <see cref="name"/> ends in "-") on a bone.
    /// Sizes are [width, height, pivotX, pivotY] in pixels, the pivot from the top left of the file.
    /// </summary>
    public sealed class PartEntry
    {
        public string name = "";
        public string bone = "";
        public int order;
        [ContentOptional] public int[][]? files;
        [ContentOptional] public int[]? size;
    }

    public sealed class BikeEntry
    {
        public string art = "";
        /// <summary>[width, height, pivotX, pivotY] px; the pivot is the seat point.</summary>
        public int[] body = [];
        /// <summary>[width, height, pivotX, pivotY, radius] px.</summary>
        public int[] rearWheel = [];
        public int[] frontWheel = [];
        /// <summary>Units from the seat point, y up.</summary>
        public float[] rearAxle = [];
        public float[] frontAxle = [];
        public float[] contactStart = [];
        public float[] contactEnd = [];
        public float ground;
    }

    public sealed class CompanionEntry
    {
        public string art = "";
        public int[] size = [];
        /// <summary>Units from the bike's seat point, y up.</summary>
        public float[] offset = [];
    }

    public sealed class EngineEntry
    {
        public float normalPitch;
        public float fastPitch;
        public float fadeDuration;
        public float volume;
    }

    public ClothEntry[] clothesMaterials = [];
    public float[] seatOffset = [];
    public BoneEntry[] bones = [];
    public PartEntry[] parts = [];
    public int wheelOrder;
    public int bikeBodyOrder;
    public int companionOrder;
    public EngineEntry engine = new();
    public float fellOffOffsetTime;
    public BikeEntry[] bikes = [];
    public CompanionEntry[] companions = [];
    public HeroControllerTunables controller = new();

    public void Validate(List<string> problems)
    {
        if (clothesMaterials.Length == 0) problems.Add("clothesMaterials: at least one material is needed");
        for (int i = 0; i < clothesMaterials.Length; i++)
        {
            var c = clothesMaterials[i];
            string at = "clothesMaterials[" + i + "].";
            if (!Color.TryParseHex(c.hair, out _)) problems.Add(at + "hair: must be #rrggbb or #rrggbbaa");
            if (!Color.TryParseHex(c.outfit, out _)) problems.Add(at + "outfit: must be #rrggbb or #rrggbbaa");
            if (!Color.TryParseHex(c.trousers, out _)) problems.Add(at + "trousers: must be #rrggbb or #rrggbbaa");
            if (!Color.TryParseHex(c.shoes, out _)) problems.Add(at + "shoes: must be #rrggbb or #rrggbbaa");
        }
        if (seatOffset.Length != 3) problems.Add("seatOffset: must be [x, y, z]");
        var boneNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            string at = "bones[" + i + "].";
            if (b.name.Length == 0 || !boneNames.Add(b.name)) problems.Add(at + "name: must be given once");
            if (b.parent.Length > 0 && !boneNames.Contains(b.parent)) problems.Add(at + "parent: must name an earlier bone");
            if (b.joint.Length != 2) problems.Add(at + "joint: must be [x, y]");
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            string at = "parts[" + i + "].";
            if (p.name.Length == 0) problems.Add(at + "name: must be given");
            if (!boneNames.Contains(p.bone)) problems.Add(at + "bone: must name a bone");
            bool family = p.name.EndsWith('-');
            if (family && (p.files is null || p.files.Length == 0)) problems.Add(at + "files: a numbered family needs its sizes");
            if (!family && p.size is null) problems.Add(at + "size: must be given");
            if (p.files is not null)
                foreach (var f in p.files)
                    if (f.Length != 4) { problems.Add(at + "files: each entry is [width, height, pivotX, pivotY]"); break; }
            if (p.size is { Length: not 4 }) problems.Add(at + "size: must be [width, height, pivotX, pivotY]");
        }
        if (engine.fadeDuration < 0f) problems.Add("engine.fadeDuration: must not be negative");
        if (engine.normalPitch <= 0f || engine.fastPitch <= 0f) problems.Add("engine: pitches must be above 0");
        controller.Validate(problems);
        if (fellOffOffsetTime < 0f) problems.Add("fellOffOffsetTime: must not be negative");
        if (bikes.Length == 0) problems.Add("bikes: at least one bike is needed");
        for (int i = 0; i < bikes.Length; i++)
        {
            var b = bikes[i];
            string at = "bikes[" + i + "].";
            if (!IsArtName(b.art)) problems.Add(at + "art: must be a plain file name");
            if (b.body.Length != 4) problems.Add(at + "body: must be [width, height, pivotX, pivotY]");
            if (b.rearWheel.Length != 5 || b.rearWheel[4] <= 0) problems.Add(at + "rearWheel: must be [width, height, pivotX, pivotY, radius]");
            if (b.frontWheel.Length != 5 || b.frontWheel[4] <= 0) problems.Add(at + "frontWheel: must be [width, height, pivotX, pivotY, radius]");
            if (b.rearAxle.Length != 2 || b.frontAxle.Length != 2) problems.Add(at + "rearAxle/frontAxle: must be [x, y]");
            if (b.contactStart.Length != 2 || b.contactEnd.Length != 2) problems.Add(at + "contactStart/contactEnd: must be [x, y]");
        }
        for (int i = 0; i < companions.Length; i++)
        {
            var c = companions[i];
            string at = "companions[" + i + "].";
            if (!IsArtName(c.art)) problems.Add(at + "art: must be a plain file name");
            if (c.size.Length != 4) problems.Add(at + "size: must be [width, height, pivotX, pivotY]");
            if (c.offset.Length != 2) problems.Add(at + "offset: must be [x, y]");
        }
    }

    // Art names become paths under assets/, so they may not climb out of their folder.
    private static bool IsArtName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
