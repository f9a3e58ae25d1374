namespace StreetRider.Game.Audio.Synthesis;
/// <summary>The synthesised sounds other than horns and voices.</summary>
public enum SynthSound
{
    MenuMusic, MenuMusicMourning, StreetMusic, StreetMusicHomayun, StreetMusicChahargah, Engine, Siren,
    Coin, Crash, Skid, Click, ClickBack, KeyTone, CountTick,
    QuestComplete, NewNickname, Whoosh, Punch, Thud, PaperDrop, PaperDrag,
}
