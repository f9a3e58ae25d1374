namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Poems;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus.Coins;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The screen after a round: the player's name and nickname, the round's figures (distance, coins,
/// harassments), a poem on how the hero fell, the three quests, and buttons to ride again or go to the
/// main menu; the face leads to the face editor and the rankings button to the leaderboard. A registered player's
/// score and profile go to the server from here. (The store button comes with that screen.)
/// </summary>
public sealed class GameOverMenu : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>The cream card the screen's contents stand on.</summary>
    public RectTransform? card;
    public Text? usernameText, nicknameText, distanceText, coinsText, harassmentsText;
    public Text? verse1Text, verse2Text;
    public string nicknameFormat = "{0}", distanceFormat = "{0}", coinsFormat = "{0}", harrasmentsFormat = "{0}";
    public List<QuestSlot> questSlots = new();
    public PoemManager poems = new();
    public GameObject? newBestLabel;
    /// <summary>The saved face from the profile slot; the button around it opens the face editor.</summary>
    public Image? avatarImage;
    /// <summary>Shown with a picture only (without a saved face there is nothing to show or to tap).</summary>
    public GameObject? avatarButtonObject;
    public bool newBestScore;
    /// <summary>The offer of a rewarded video, shown only while one is ready.</summary>
    public VideoAdNotification? videoAdNotification;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;

    public bool IsActive => Root.activeSelf;

    public void Activate(PoemSubjects subject) => Activate(subject, GameplayController.Instance is { IsNewBest: true });

    /// <param name="newBest">Whether the round beat the stored best (the round recorded it as it ended).</param>
    public void Activate(PoemSubjects subject, bool newBest)
    {
        Time.timeScale = 1f;
        var hud = HUD.Instance;
        float distance = hud?.DistanceCovered ?? 0f;
        // the profile keeps the name in display form already: shaping it again would reverse it
        if (usernameText != null) usernameText.text = Information.Instance?.Username ?? "";
        if (nicknameText != null) nicknameText.text = Format(nicknameFormat, NickNameSettings.Instance?.CurrentNickname ?? "");
        if (distanceText != null) distanceText.text = Format(distanceFormat, Figure((int)distance));
        if (coinsText != null) coinsText.text = Format(coinsFormat, Figure(CoinsBoard.Instance?.ThisGameCoins ?? 0));
        if (harassmentsText != null) harassmentsText.text = Format(harrasmentsFormat, Figure(hud?.Harrasments ?? 0));
        newBestScore = newBest;
        if (newBestLabel != null) newBestLabel.SetActive(newBestScore);
        if (avatarImage != null)
        {
            avatarImage.sprite = InfoSlot.AvatarSprite;
            avatarButtonObject?.SetActive(avatarImage.sprite is not null);
        }
        var poem = poems.GetRandomPoem(subject, FatalHit(subject), newBestScore);
        if (verse1Text != null) verse1Text.text = UiFactory.Shape(poem?.verse1 ?? "");
        if (verse2Text != null) verse2Text.text = UiFactory.Shape(poem?.verse2 ?? "");
        Root.SetActive(true);
        for (int i = 0; i < questSlots.Count; i++) { questSlots[i].SetQuest(i); questSlots[i].Place(); }
        SendToLeaderboard((int)distance);
        CheckForVideoAdNotification();
    }

    /// <summary>What the rider crashed into when he fell for good; the redneck's kick hits him with nothing.</summary>
    private static ObstacleType? FatalHit(PoemSubjects subject) =>
        subject == PoemSubjects.RedNeck ? null : Environment.Instance?.heroController?.lastCrashObstacle;

    /// <summary>
    /// A registered player's score goes to the server: a new best with the flag that it was submitted; otherwise the
    /// round's score, and the best too while it has not been submitted. A profile the server has not seen is sent too.
    /// The answers change only the profile, so they count also when they come after this screen is gone.
    /// </summary>
    private void SendToLeaderboard(int score)
    {
        var profile = Information.Instance;
        var client = Leaderboard.Instance;
        if (profile is not { HasEmail: true, EmailConfirmed: true } || client == null) return;
        string email = profile.Email;
        if (newBestScore) client.SubmitScore(email, score, BestSubmitted, null);
        else
        {
            client.SubmitScore(email, score, null, null);
            if (!profile.IsBestScoreSubmitted) client.SubmitScore(email, profile.bestDistance, BestSubmitted, null);
        }
        if (!profile.UserInfoSynced) client.UpdateUser(UserSynced, null);
    }

    private static void BestSubmitted()
    {
        if (Information.Instance is { } profile) profile.IsBestScoreSubmitted = true;
    }

    private static void UserSynced()
    {
        if (Information.Instance is { } profile) profile.UserInfoSynced = true;
    }

    /// <summary>A registration offered from this screen went through: the profile and the round's distance follow it.</summary>
    public void _registered()
    {
        var client = Leaderboard.Instance;
        var profile = Information.Instance;
        if (client == null || profile == null) return;
        client.UpdateUser(UserSynced, null);
        client.SubmitScore(profile.Email, (int)(HUD.Instance?.DistanceCovered ?? 0f), null, null);
    }

    public void _failedToRegister(string error) => Debug.Log("registration failed: " + error);

    public void Rankings_Click() => UIManager.Instance?.GoToRankings_Click();

    /// <summary>Shows the video offer when the video service has one ready, and keeps it hidden otherwise.</summary>
    public void CheckForVideoAdNotification() => videoAdNotification?.Activate();

    public void Deactivate() => Root.SetActive(false);

    /// <summary>Fills the format's "{0}" by plain replacement (a broken format in the content cannot throw) and shapes it.</summary>
    private static string Format(string format, string value) => UiFactory.Shape(format.Replace("{0}", value, StringComparison.Ordinal));

    /// <summary>A round's figure as digits with thousands separators; a negative one shows as 0.</summary>
    private static string Figure(int value) => MathHelper.GetStringWithComma(Math.Max(0, value));

    public void Restart_Click() => Scene.Load(Scenes.Gameplay);

    public void MainMenu_Click() => Scene.Load(Scenes.MainMenu);

    public void EditAvatar_Click()
    {
        AvatarSceneWindowsController.requestedPage = InfoSceneSection.Avatar;
        Scene.Load(Scenes.Avatar);
    }
}
