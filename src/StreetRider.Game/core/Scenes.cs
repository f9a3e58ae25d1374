namespace StreetRider.Game.Core;
/// <summary>The game's scenes; the value is the scene's build index.</summary>
public enum Scenes { Loader = 0, MainMenu = 1, Store = 2, Avatar = 3, Gameplay = 4, HUD = 5, Bikes = 6, Test = 7, VersionSelect = 8 }

/// <summary>Street environments; their scenes come after the entries of <see cref="Scenes"/> in the build order.</summary>
public enum Environments { Town = 0 }
