namespace StreetRider.Game;

public enum PeopleBehaviorState { Walking = 0, FreakingOut = 1 }
