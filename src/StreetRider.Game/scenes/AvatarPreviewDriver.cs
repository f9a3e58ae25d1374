namespace StreetRider.Game.Scenes;

using StreetRider.Game.Ui.Avatar;

/// <summary>Sets up a preview a frame after the scene started: the female rig, or an empty name sent so the error line shows.</summary>
public sealed class AvatarPreviewDriver : MonoBehaviour
{
    public AvatarSceneWindowsController? windows;
    public bool female;
    public bool pressOk;
    private int frames;

    protected override void Update()
    {
        if (++frames != 2 || windows is null) return;
        if (female && windows.editAvatarSection?.genderBox is { } box) box.IsMale = false;
        if (pressOk && windows.selectGender is { } section)
        {
            if (section.persianInputField is { } field) field.quarnText = "";
            section.OKButton_Click();
        }
    }
}
