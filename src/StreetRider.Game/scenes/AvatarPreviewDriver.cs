namespace StreetRider.Game.Scenes;

using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Sets up a preview a frame after the scene started: the female rig, an empty name (or an e-mail with unlike passwords) sent
/// so the error line shows, or the name keyboard (or the e-mail box's) opened.
/// </summary>
public sealed class AvatarPreviewDriver : MonoBehaviour
{
    public AvatarSceneWindowsController? windows;
    public bool female;
    public bool pressOk;
    /// <summary>Opens the name box's keyboard with a name half typed.</summary>
    public bool keyboard;
    private int frames;

    protected override void Update()
    {
        if (++frames != 2 || windows is null) return;
        if (female && windows.editAvatarSection?.genderBox is { } box) box.IsMale = false;
        if (pressOk && windows.currentPage == InfoSceneSection.Email && windows.emailBox is { } email)
        {
            // the passwords differ, so the box's own error line shows
            email.Email = "rider@example.com";
            if (email.passwordField is { } password) password.text = "secret";
            email.OKButton_Click();
        }
        else if (pressOk && windows.selectGender is { } section)
        {
            if (section.persianInputField is { } field) field.quarnText = "";
            section.OKButton_Click();
        }
        if (keyboard && windows.currentPage == InfoSceneSection.Email && windows.emailBox is { keyboard: { } addressKeys, inputField: { } address })
        {
            address.text = "rider@exa";
            addressKeys.Open(address);
        }
        else if (keyboard && windows.selectGender is { nameKeyboard: { } keys } named)
        {
            if (named.persianInputField?.myTextBox is { } nameBox) nameBox.text = "می\u200Cخو";
            keys.Open();
        }
    }
}
