namespace StreetRider.Game.Street;
/// <summary>What the street camera does with the hero.</summary>
public enum CameraFollowingHeroState { Dont = 0, WaitForHero = 1, Follow = 2 }

/// <summary>The gesture directions of the HUD's swipe area.</summary>
public enum Directions4 { Up = 0, Down = 1, Left = 2, Right = 3 }

public enum WheelieType { Normal = 0, Fast = 1, SuperFast = 2 }

/// <summary>Near misses and the bully's catch, shown by the score effect.</summary>
public enum ScoreType { Laayi = 0, Mooyi = 1, Bullying = 2 }

/// <summary>Everything the hero can crash into.</summary>
public enum ObstacleType
{
    Taxi = 0, Nissan = 1, JustMarriedCar = 2, Cadillac = 3, Pikan = 4, Boxes = 5, Tree = 6, Barrel = 7, Pole = 8,
    OldmanCane = 9, Vannete = 10, Ambulance = 11,
}

/// <summary>Why the hero died; the game-over poem is chosen by it.</summary>
public enum PoemSubjects
{
    Regular = 0, BreakingRecord = 1, RedNeck = 2, Taxi = 3, Nissan = 4, Obstacles = 5, JustMarriedCar = 6, Oldman = 7,
    Wheelie = 8, Ambulance = 9,
}

public enum PeoleType { Boy = 0, Man = 1, Girl = 2, Oldman = 3, Woman = 4, Redneck = 5 }
