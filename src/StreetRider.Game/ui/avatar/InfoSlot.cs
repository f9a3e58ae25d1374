namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The profile slot in the corner of the menus: the player's name, nickname with level, face picture and
/// coins. The name and the picture lead to the avatar scene (during a ride, after asking, with the ride frozen).
/// Without a saved picture it shows the live face of the stored description.
/// </summary>
public sealed class InfoSlot : MonoBehaviour
{
    public static InfoSlot? Instance { get; private set; }

    public const int StateEverything = 0, StateJustCoins = 1, StateNothing = 2;

    public GameObject? myGameObject;
    /// <summary>The name, nickname and picture (hidden when only the coins show).</summary>
    public GameObject? profileGroup;
    public Text? usernameText;
    public Text? nicknameText;
    public Text? coinsText;
    public Image? avatarImage;
    public AvatarFace? maleFace;
    public AvatarFace? femaleFace;
    public string nicknameFormat = "({1}) {0}";
    /// <summary>Why there is no picture to show (diagnostics).</summary>
    public string testText => AvatarPicture.Current is null ? AvatarPicture.LastProblem : "";
    public float timeScaleBeforeAvatarRequest = 1f;

    private int state;
    private bool listening;

    /// <summary>The avatar picture last loaded; other screens show it too.</summary>
    public static Sprite? AvatarSprite => AvatarPicture.Current;

    public int State => state;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var profile = Information.Instance;
        SetUsername(profile?.Username ?? "");
        SetLevel(profile?.NicknameIndex ?? 0);
        ShowCoins();
        Information.UsernameChanged += SetUsername;
        Information.NicknameChanged += SetLevel;
        AvatarPicture.Changed += ShowPicture;
        Wallet.Current.Changed += Wallet_Changed;
        listening = true;
        ShowPicture(AvatarPicture.Current);
        RefreshAvatarImage();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Information.UsernameChanged -= SetUsername;
            Information.NicknameChanged -= SetLevel;
            AvatarPicture.Changed -= ShowPicture;
            Wallet.Current.Changed -= Wallet_Changed;
            listening = false;
        }
        if (Instance == this) Instance = null;
    }

    public void SetUsername(string username)
    {
        if (usernameText is not null) usernameText.text = username ?? "";
    }

    /// <summary>Shows nickname <paramref name="level"/> and its number from 1; a level outside the ladder shows its nearest end.</summary>
    public void SetLevel(int level)
    {
        var names = NickNameSettings.Instance;
        int count = names?.nicknames.Count ?? 0;
        if (count > 0 && (level < 0 || level >= count))
        {
            Debug.LogWarning("nickname level " + level + " is out of range");
            level = Math.Clamp(level, 0, count - 1);
        }
        else if (level < 0) level = 0;
        string title = names?.Title(level) ?? "";
        string text = nicknameFormat.Replace("{0}", title, StringComparison.Ordinal)
            .Replace("{1}", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (nicknameText is not null) nicknameText.text = UiFactory.Shape(text);
    }

    public void ShowEverything() => SetState(StateEverything);
    public void ShowJustCoins() => SetState(StateJustCoins);
    public void ShowNothing() => SetState(StateNothing);

    private void SetState(int value)
    {
        state = value;
        (myGameObject ?? gameObject).SetActive(value != StateNothing);
        profileGroup?.SetActive(value == StateEverything);
    }

    /// <summary>Reads the saved picture again (after the avatar scene saved a face).</summary>
    public void RefreshAvatarImage() => AvatarPicture.Reload();

    private void ShowPicture(Sprite? picture)
    {
        bool hasPicture = picture is not null;
        if (avatarImage is not null)
        {
            avatarImage.sprite = picture;
            avatarImage.gameObject.SetActive(hasPicture);
        }
        // no saved picture yet: the live face of the stored description
        bool male = Information.Instance?.GetGender() ?? true;
        maleFace?.SetActive(!hasPicture && male);
        femaleFace?.SetActive(!hasPicture && !male);
        if (!hasPicture) (male ? maleFace : femaleFace)?.LoadCurrentFace();
    }

    private void Wallet_Changed(int amount, bool animating) => ShowCoins();

    private void ShowCoins()
    {
        if (coinsText is not null) coinsText.text = MathHelper.GetStringWithComma(Wallet.Current.Balance);
    }

    public void EditAvatarRequest() => Request(InfoSceneSection.Avatar);
    public void EditUsernameRequest() => Request(InfoSceneSection.Username);

    private void Request(InfoSceneSection page)
    {
        if (Scene.CurrentScene != Scenes.Gameplay)
        {
            AvatarSceneWindowsController.requestedPage = page;
            Scene.Load(Scenes.Avatar);
            return;
        }
        var box = UI.Instance?.messageBox;
        if (box is null) return;
        timeScaleBeforeAvatarRequest = Time.timeScale;
        Time.timeScale = 0f;
        box.Ask(Messages.GoToAvatarConfirm, () =>
        {
            Time.timeScale = 1f;
            AvatarSceneWindowsController.requestedPage = page;
            Scene.Load(Scenes.Avatar);
        }, () => Time.timeScale = timeScaleBeforeAvatarRequest);
    }
}
