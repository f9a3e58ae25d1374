namespace StreetRider.Game.Ui.Menus;

/// <summary>The messages of the message box; the value is the template's index.</summary>
public enum Messages
{
    NotEnoughMoney = 0,
    RestartGameConfirm = 1,
    BackToMainMenuConfirm = 2,
    GoToStoreConfirm = 3,
    GoToAvatarConfirm = 4,
    QuitMessage = 5,
    EmailRegistered = 6,
    EmailRegisterationFailed = 7,
    AlreadyGetPaid = 8,
    ThanksForVisitingOurGames = 9,
    DuplicateEmail = 10,
    BuyConfirm = 11,
    UnlockConfirm = 12,
    ItemIsNotAvailableNow = 13,
    EmailUpdated = 14,
    ThanksForInstallingAds = 16,
    ThanksForWatchingAds = 17,
    VideoAdNotAvailable = 18,
    VideoAdFailed = 19,
    ShowingAd = 20,
    DiscardChanges = 21,
    WatchVideoAd = 23,
    GiftForLastVersion = 24,
    GiftForUpdate = 25,
    /// <summary>The template is the first text passed.</summary>
    Custom = 26,
}
