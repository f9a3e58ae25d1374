namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The pages of the avatar scene: the main page and one section at a time (face editor, name and gender,
/// e-mail). Every way back (the back buttons, the back key, a section's done or close) goes through
/// <see cref="ExitButton_Click"/>, so the face editor always stores the face on the way out.
/// </summary>
public sealed class AvatarSceneWindowsController : MonoBehaviour
{
    /// <summary>The section to open when the scene starts; other screens set it before loading the scene.</summary>
    public static InfoSceneSection requestedPage = InfoSceneSection.Default;

    public GameObject? mainPageObject;
    public SelectGenderSection? selectGender;
    public AvatarSceneController? editAvatarSection;
    /// <summary>The e-mail window's object and the window itself.</summary>
    public GameObject? emailWindow;
    public EmailTextBoxWindow? emailBox;
    public GameObject? emailButton;
    public Text? registerEmailText;
    /// <summary>The face shown on the main page (a live face of the stored description).</summary>
    public AvatarFace? maleMainFace;
    public AvatarFace? femaleMainFace;
    public Text? usernameText;
    public string registerEmailString = "";
    public string changeEmailString = "";

    public InfoSceneSection currentPage = InfoSceneSection.Default;
    public bool generateNewFace;
    /// <summary>Development previews only: the page to show whatever the profile holds.</summary>
    public InfoSceneSection? previewPage;

    protected override void Start()
    {
        if (GameController.Instance is null) return; // the loader guard sends the run through start-up
        if (selectGender is not null)
        {
            selectGender.OnDone += ExitButton_Click;
            selectGender.OnClose += ExitButton_Click;
        }
        if (emailBox is not null)
        {
            emailBox.OnDone += emailBox_OnDone;
            emailBox.OnClose += ExitButton_Click;
        }
        var profile = Information.Instance;
        if (previewPage is { } preview && Application.isEditor)
        {
            CurrentPage = preview;
        }
        else if (profile is { HasUsername: true })
        {
            CurrentPage = requestedPage;
            requestedPage = InfoSceneSection.Default;
        }
        else
        {
            mainPageObject?.SetActive(false);
            emailWindow?.SetActive(false);
            generateNewFace = true;
            editAvatarSection?.Deactivate();
            selectGender?.Activate();
        }
        RefreshEmailCaption();
    }

    /// <summary>The e-mail button offers to change a confirmed address, else to register one.</summary>
    public void RefreshEmailCaption()
    {
        bool changeEmail = Information.Instance is { HasEmail: true, EmailConfirmed: true, EmailIsPasswordProtected: true };
        if (registerEmailText is not null) registerEmailText.text = UiFactory.Shape(changeEmail ? changeEmailString : registerEmailString);
    }

    private void emailBox_OnDone()
    {
        RefreshEmailCaption();
        ExitButton_Click();
    }

    protected override void OnDestroy()
    {
        if (emailBox is not null)
        {
            emailBox.OnDone -= emailBox_OnDone;
            emailBox.OnClose -= ExitButton_Click;
        }
        if (selectGender is null) return;
        selectGender.OnDone -= ExitButton_Click;
        selectGender.OnClose -= ExitButton_Click;
    }

    public InfoSceneSection CurrentPage
    {
        get => currentPage;
        set
        {
            currentPage = value;
            var profile = Information.Instance;
            emailWindow?.SetActive(false);
            if (value != InfoSceneSection.Username) selectGender?.Deactivate();
            if (value != InfoSceneSection.Avatar) editAvatarSection?.Deactivate();
            mainPageObject?.SetActive(value == InfoSceneSection.Default);
            switch (value)
            {
                case InfoSceneSection.Default:
                    RefreshAvatarImage();
                    break;
                case InfoSceneSection.Avatar:
                    editAvatarSection?.Activate();
                    if (profile is not null) profile.IsAvatarEdited = true;
                    break;
                case InfoSceneSection.Username:
                    selectGender?.Activate();
                    if (profile is not null) profile.IsUsernameEdited = true;
                    break;
                case InfoSceneSection.Email:
                    if (emailBox is not null) emailBox.Activate();
                    else emailWindow?.SetActive(true);
                    break;
            }
        }
    }

    public void AvatarButton_Click() => CurrentPage = InfoSceneSection.Avatar;
    public void UsernameButton_Click() => CurrentPage = InfoSceneSection.Username;
    public void EmailButton_Click() => CurrentPage = InfoSceneSection.Email;

    public void ExitButton_Click()
    {
        if (generateNewFace)
        {
            generateNewFace = false;
            // a new player's face is stored like a saved one, so the slot and the editor show the same face
            if (Information.Instance is { HasFace: true }) editAvatarSection?.SaveFace();
            else editAvatarSection?.GenerateNewFace();
        }
        switch (currentPage)
        {
            case InfoSceneSection.Username:
            case InfoSceneSection.Email:
                CurrentPage = InfoSceneSection.Default;
                break;
            case InfoSceneSection.Avatar:
                editAvatarSection?.SaveChanges();
                CurrentPage = InfoSceneSection.Default;
                break;
            default:
                Scene.Load(Scenes.MainMenu);
                break;
        }
    }

    /// <summary>The main page shows the stored face on the stored gender's rig, and the name.</summary>
    public void RefreshAvatarImage()
    {
        var profile = Information.Instance;
        bool male = profile?.GetGender() ?? true;
        maleMainFace?.SetActive(male);
        femaleMainFace?.SetActive(!male);
        (male ? maleMainFace : femaleMainFace)?.LoadCurrentFace();
        if (usernameText is not null) usernameText.text = profile?.Username ?? "";
    }

    /// <summary>The back key: answers an open message box "no"; else closes the section like its own back button.</summary>
    public void BackKey()
    {
        if (UI.Instance?.messageBox is { IsActive: true } box)
        {
            box.NoButton_Click();
            return;
        }
        // a request of the e-mail box is running
        if (UI.Instance is { IsLocked: true }) return;
        if (currentPage == InfoSceneSection.Username || (selectGender?.IsActive ?? false)) selectGender?.CloseButton_Click();
        else ExitButton_Click();
    }

    protected override void Update()
    {
        // the name box's and the e-mail box's keyboards answer their own back key (they close)
        if (BackKeyAnswer.WentDown && !(selectGender?.nameKeyboard?.HoldsTheBackKey ?? false) && !(emailBox?.KeyboardHoldsTheBackKey ?? false)) BackKey();
    }

    internal static void ResetForTests() => requestedPage = InfoSceneSection.Default;
}
