/*
 * Numbers the kinds of quest so that each value doubles as a list index in QuestSettings, which is
 * why the values run from 0 without gaps.
 */
namespace StreetRider.Game.Progression.Quests;

/// <summary>What a quest counts. Names ending in Total accumulate over all rounds; OneGame within one round.</summary>
public enum QuestType
{
    DistanceTotal = 0, DistanceOneGame = 1, WheelieTotal = 2, WheelieOneGame = 3, MoveSeconds = 4, MoveMeters = 5,
    HarrasTotal = 6, HarrasOneGame = 7, HornTotal = 8, HornOneGame = 9, HornNearJustMarried = 10, BuySomething = 11,
    CollectCoinsTotal = 12, CollectCoinsOneGame = 13, SaveCompanionMeters = 14, PlayGames = 15, RunFromRedNeck = 16,
    RunFromOldmanCane = 17, BrakeForDistance = 18, GetHitFromBack = 19, LaayiTotal = 20, LaayiOneGame = 21,
    MooyiTotal = 22, MooyiOneGame = 23, GetHitFromNissanAfter = 24, GetHitFromTaxiAfter = 25,
    GetHitFromVanetteAfter = 26, UseHelmet = 27, RunFromAmbulance = 28, CrashByAmbulance = 29, CatchTheThief = 30,
    DistanceInSideWalkTotal = 31, DistanceInSideWalkOneGame = 32, WheelieInSideWalkOneGame = 33,
    /// <summary>
    /// Equals the count of the kinds above, 36, and sizes the lists in QuestSettings. A new kind
    /// must take a value below it, with LastItem raised to match, or Apply skips its texts.
    /// </summary>
    WheelieInSideWalkTotal = 34, CatchTheBully = 35, LastItem = 36,
}
