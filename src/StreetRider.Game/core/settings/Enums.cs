namespace StreetRider.Game.Core.Settings;

/// <summary>The app market a build is made for.</summary>
public enum Stores { CafeBazaar = 0, IranApps = 1, Steam = 2 }

/// <summary>The honourable actions that pay free coins.</summary>
public enum FreeCoinItemType { ShareInstagram = 0, FollowInstagram = 1, JoinTelegram = 2, VisitOurGames = 3, VideoAd = 4, VoteUs = 5, UpdateTheGame = 6 }

/// <summary>What the rewarded-video service reports.</summary>
public enum AdShowResult { Showed = 0, Installed = 1, Failed = 2 }
