namespace StreetRider.Game.Population.Traffic;

/// <summary>Whether the ambulance is still behind the view or has come into it.</summary>
public enum AmbulanceState { OutOfTheScreen = 0, InTheScreen = 1 }
