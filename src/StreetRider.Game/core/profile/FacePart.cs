namespace StreetRider.Game.Core.Profile;

/// <summary>The position of a part in every face description.</summary>
public enum FacePart { Hair = 0, Eyebrows = 1, Eyes = 2, Nose = 3, Mustache = 4, Mouth = 5, Additional = 6 }
