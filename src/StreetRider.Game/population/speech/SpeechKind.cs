namespace StreetRider.Game.Population.Speech;

/// <summary>Who says what: each kind has its own lines and its own height above the speaker.</summary>
public enum SpeechKind
{
    None = -1,
    Driver, Vanette,
    FrightenedKid, FrightenedMan, FrightenedWoman, FrightenedOldman,
    RedneckAngry, RedneckGloat, Robbed, Thanks,
    BullyTaunt, BullyEscaped, BullySlowBike,
    CompanionCheer, CompanionFall,
    HeroStart, HeroMove, NearMiss, ApologyKid, ApologyMan, ApologyWoman, HornCar, HornJustMarried, Ambulance,
    ChaseThief, CatchThief, ChaseBully, CatchBully, HeroCompanionFell, HeroDie,
}
