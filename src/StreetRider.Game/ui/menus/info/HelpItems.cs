namespace StreetRider.Game.Ui.Menus.Info;

/// <summary>What the help panel points at.</summary>
public enum HelpItems { Avatar = 0, UserInfo = 1, Rate = 2 }
