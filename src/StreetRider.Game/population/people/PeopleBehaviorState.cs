/*
 * Lets a pedestrian walk on, or drift briefly and stop once frightened.
 */
namespace StreetRider.Game.Population.People;

public enum PeopleBehaviorState { Walking = 0, FreakingOut = 1 }
