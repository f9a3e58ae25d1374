namespace StreetRider.Game.Ui.Avatar;

/// <summary>The pages of the avatar scene.</summary>
public enum InfoSceneSection { Default = 0, Avatar = 1, Username = 2, Email = 3 }
