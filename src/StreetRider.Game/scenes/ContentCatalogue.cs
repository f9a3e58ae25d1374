/*
 * Lists the game's content files, each with a delegate that loads it as its record type, and tries
 * them all in one pass. CheckAll runs the delegates in order and gathers the ContentExceptions
 * they throw. The loaded records are not used here; a load matters only for whether it fails. A
 * file missing from the table is not covered by the check.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Online;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Garage;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Leaderboard;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Offers;
using StreetRider.Game.Ui.Phone;
using StreetRider.Game.Ui.Store;

/// <summary>Every content file with the record it holds, checked together before the game starts.</summary>
public static class ContentCatalogue
{
    /// <summary>
    /// The lambdas delay the reading: building the array touches no content file, and each load
    /// happens when its delegate is called. The file name appears twice in an entry, once as the
    /// label and once inside the lambda, and the two must agree, since only the one in the lambda
    /// decides what is read. The type argument must be the record that the game itself loads from
    /// that file, or the check proves nothing about it.
    /// </summary>
    public static readonly (string File, Action Load)[] Files =
    [
        ("settings.json", () => GameContent.Load<SettingsContent>("settings.json")),
        ("profile.json", () => GameContent.Load<ProfileContent>("profile.json")),
        ("loader.json", () => GameContent.Load<LoaderContent>("loader.json")),
        ("versionselect.json", () => GameContent.Load<VersionSelectContent>("versionselect.json")),
        (HudContent.File, () => GameContent.Load<HudContent>(HudContent.File)),
        (OffersContent.File, () => GameContent.Load<OffersContent>(OffersContent.File)),
        (MessageBoxContent.File, () => GameContent.Load<MessageBoxContent>(MessageBoxContent.File)),
        (HeroContent.File, () => GameContent.Load<HeroContent>(HeroContent.File)),
        (NicknameContent.File, () => GameContent.Load<NicknameContent>(NicknameContent.File)),
        (PoemManager.File, () => GameContent.Load<PoemManager>(PoemManager.File)),
        (QuestContent.File, () => GameContent.Load<QuestContent>(QuestContent.File)),
        (GameplayScene.ContentFile, () => GameContent.Load<RideContent>(GameplayScene.ContentFile)),
        (TrafficContent.File, () => GameContent.Load<TrafficContent>(TrafficContent.File)),
        (PeopleBuilder.ContentFile, () => GameContent.Load<PeopleContent>(PeopleBuilder.ContentFile)),
        (PeopleBuilder.RivalsFile, () => GameContent.Load<RivalsContent>(PeopleBuilder.RivalsFile)),
        (SpeechContent.File, () => GameContent.Load<SpeechContent>(SpeechContent.File)),
        (StreetScenery.ContentFile, () => GameContent.Load<StreetContent>(StreetScenery.ContentFile)),
        (StoreDB.ContentFile, () => GameContent.Load<StoreContent>(StoreDB.ContentFile)),
        (AvatarContent.File, () => GameContent.Load<AvatarContent>(AvatarContent.File)),
        (PlaceholderContent.File, () => GameContent.Load<PlaceholderContent>(PlaceholderContent.File)),
        (ControlsContent.File, () => GameContent.Load<ControlsContent>(ControlsContent.File)),
        (MenusContent.File, () => GameContent.Load<MenusContent>(MenusContent.File)),
        (GarageContent.File, () => GameContent.Load<GarageContent>(GarageContent.File)),
        (CoinMenuContent.File, () => GameContent.Load<CoinMenuContent>(CoinMenuContent.File)),
        (StoreScreenContent.File, () => GameContent.Load<StoreScreenContent>(StoreScreenContent.File)),
        (GiftsContent.File, () => GameContent.Load<GiftsContent>(GiftsContent.File)),
        (PhoneContent.File, () => GameContent.Load<PhoneContent>(PhoneContent.File)),
        (OnlineContent.File, () => GameContent.Load<OnlineContent>(OnlineContent.File)),
        (Ui.Promotion.PromotionContent.File, () => GameContent.Load<Ui.Promotion.PromotionContent>(Ui.Promotion.PromotionContent.File)),
        (LeaderboardContent.File, () => GameContent.Load<LeaderboardContent>(LeaderboardContent.File)),
        (Audio.SoundContent.File, () => GameContent.Load<Audio.SoundContent>(Audio.SoundContent.File)),
    ];

    /// <summary>Loads every file; the broken ones, in catalogue order.</summary>
    public static List<ContentException> CheckAll()
    {
        var broken = new List<ContentException>();
        // The label is discarded because the caught exception is what gets reported.
        foreach (var (_, load) in Files)
        {
            // The try sits inside the loop so that one broken file does not hide the next. If the
            // first and third entries fail, the list holds two exceptions in that order. An
            // exception of another type is not collected; it ends the check and reaches the
            // caller.
            try { load(); }
            catch (ContentException e) { broken.Add(e); }
        }
        // An empty list, not null, means that no load threw a ContentException.
        return broken;
    }
}
