namespace StreetRider.Server.Protocol;

/// <summary>Where each request is served, relative to the server address (the game's content/online.json names the same).</summary>
public static class Paths
{
    public const string Register = "/api/register";
    public const string Update = "/api/update";
    public const string UpdateEmail = "/api/updateemail";
    public const string SubmitScore = "/api/submitscore";
    public const string Top = "/api/top";
    public const string TopOfWeek = "/api/top/week";
    public const string TopOfDay = "/api/top/day";
    public const string Gifts = "/api/gifts";
    public const string GiftCode = "/api/giftcode";
    public const string InfoFile = "/info.txt";
    public const string PromotionList = "/promo/list.txt";
    public const string PromotionPictures = "/promo/pictures/";

    /// <summary>The names published files are stored under.</summary>
    public const string InfoFileName = "info.txt";
    public const string PromotionListName = "promo/list.txt";
    public const string PromotionPicturePrefix = "promo/pictures/";
}
