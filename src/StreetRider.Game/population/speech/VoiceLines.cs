/*
 * Translates a voice effect into the kind of line its speaker shows in a bubble. It is a single
 * switch without state, so the same effect gives the same kind each time. An effect without a line
 * of its own gives SpeechKind.None, which SpeechContent refuses as a speaker, so a caller has to
 * treat it as nothing to say.
 */
namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Audio;

/// <summary>Which kind of line a babbled voice of the effects board says.</summary>
public static class VoiceLines
{
    /// <summary>
    /// Several voices may share a kind: Boy and Girl both give FrightenedKid, and the three TalkTo
    /// voices for Peykan, taxi and Nissan give HornCar. Similar names can still part, as
    /// FallingCompanion gives CompanionFall but FallingCompanionHero gives HeroCompanionFell. No
    /// arm returns Driver or Vanette; StreetCar asks for Driver directly when it grumbles. A newly
    /// added effect falls to None without any error until it gets an arm here.
    /// </summary>
    public static SpeechKind KindOf(SFX.SoundEffects voice) => voice switch
    {
        SFX.SoundEffects.Boy or SFX.SoundEffects.Girl => SpeechKind.FrightenedKid,
        SFX.SoundEffects.Man => SpeechKind.FrightenedMan,
        SFX.SoundEffects.Woman => SpeechKind.FrightenedWoman,
        SFX.SoundEffects.Oldman => SpeechKind.FrightenedOldman,
        SFX.SoundEffects.Redneck => SpeechKind.RedneckAngry,
        SFX.SoundEffects.RedneckRevenge => SpeechKind.RedneckGloat,
        SFX.SoundEffects.OldmanThief or SFX.SoundEffects.WomanThief => SpeechKind.Robbed,
        SFX.SoundEffects.OldmanThanks or SFX.SoundEffects.WomanThanks => SpeechKind.Thanks,
        SFX.SoundEffects.BullyFlee => SpeechKind.BullyTaunt,
        SFX.SoundEffects.BullyFled => SpeechKind.BullyEscaped,
        SFX.SoundEffects.BullyFledBike => SpeechKind.BullySlowBike,
        SFX.SoundEffects.Companion1 or SFX.SoundEffects.Companion2 or SFX.SoundEffects.Companion3 => SpeechKind.CompanionCheer,
        SFX.SoundEffects.FallingCompanion => SpeechKind.CompanionFall,
        SFX.SoundEffects.HeroStart => SpeechKind.HeroStart,
        SFX.SoundEffects.Moves => SpeechKind.HeroMove,
        SFX.SoundEffects.Laayi or SFX.SoundEffects.Mooyi => SpeechKind.NearMiss,
        SFX.SoundEffects.ApologyToKid => SpeechKind.ApologyKid,
        SFX.SoundEffects.ApologyToMen => SpeechKind.ApologyMan,
        SFX.SoundEffects.ApologyToWomen => SpeechKind.ApologyWoman,
        SFX.SoundEffects.TalkToPeykan or SFX.SoundEffects.TalkToTaxi or SFX.SoundEffects.TalkToNissan => SpeechKind.HornCar,
        SFX.SoundEffects.TalkToJustMarried => SpeechKind.HornJustMarried,
        SFX.SoundEffects.AmbulanceDialogue => SpeechKind.Ambulance,
        SFX.SoundEffects.ChasingThief => SpeechKind.ChaseThief,
        SFX.SoundEffects.CatchTheThief => SpeechKind.CatchThief,
        SFX.SoundEffects.ChasingTheBully => SpeechKind.ChaseBully,
        SFX.SoundEffects.CatchTheBully => SpeechKind.CatchBully,
        SFX.SoundEffects.FallingCompanionHero => SpeechKind.HeroCompanionFell,
        SFX.SoundEffects.HeroDie => SpeechKind.HeroDie,
        _ => SpeechKind.None,
    };
}
