namespace StreetRider.Game.Population.Traffic;

/// <summary>How a street car chooses its speed: cruising, standing (crashed into or placed standing), or rushing after a horn.</summary>
public enum CarSpeedState { Normal = 0, Stopped = 1, InRush = 2 }
