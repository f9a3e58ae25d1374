namespace StreetRider.Game.Audio;

using StreetRider.Game.Core.Content;

/// <summary>
/// content/sound.json: the music players' fades and levels, and the level of each kind of synthesised sound
/// (every clip comes out of synthesis at about the same loudness; these set how loud each kind sits in the mix).
/// </summary>
public sealed class SoundContent : IContent
{
    public const string File = "sound.json";

    /// <summary>The highest level a sound may be given: twice as made.</summary>
    public const float MaxLevel = 2f;

    public sealed class MusicEntry
    {
        /// <summary>Seconds of every fade, and of the street music's hand-over from one piece to the next.</summary>
        public float fadeDuration;
        public float menuLevel;
        public float streetLevel;
    }

    public sealed class LevelsEntry
    {
        public float coin;
        public float crash;
        public float punch;
        public float thud;
        public float horns;
        public float voices;
        public float jingles;
        public float siren;
        public float skid;
        public float whoosh;
        public float paper;
        public float clicks;
    }

    public MusicEntry music = new();
    public LevelsEntry levels = new();

    public void Validate(List<string> problems)
    {
        if (!(music.fadeDuration is >= 0f and <= 10f)) problems.Add("music.fadeDuration: must lie between 0 and 10 seconds");
        Level(problems, "music.menuLevel", music.menuLevel);
        Level(problems, "music.streetLevel", music.streetLevel);
        foreach (var field in typeof(LevelsEntry).GetFields())
            Level(problems, "levels." + field.Name, (float)field.GetValue(levels)!);
    }

    private static void Level(List<string> problems, string name, float value)
    {
        if (!(value is >= 0f and <= MaxLevel)) problems.Add(name + ": must lie between 0 and " + MaxLevel);
    }
}
