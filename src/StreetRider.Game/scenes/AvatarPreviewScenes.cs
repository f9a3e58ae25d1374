namespace StreetRider.Game.Scenes;

using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Development views of the avatar scene on one page, whatever the profile holds: the main page, the face
/// editor (with the male or the female rig) and the name section, also with its error line showing or its keyboard open over it.
/// </summary>
public static class AvatarPreviewScenes
{
    public const string Main = "AvatarMainPreview";
    public const string Editor = "AvatarEditorPreview";
    public const string EditorFemale = "AvatarEditorFemalePreview";
    public const string Name = "AvatarNamePreview";
    public const string NameError = "AvatarNameErrorPreview";
    public const string NameKeyboard = "AvatarNameKeyboardPreview";
    public const string Email = "AvatarEmailPreview";
    public const string EmailKeyboard = "AvatarEmailKeyboardPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Main, () => Build(InfoSceneSection.Default));
        SceneRegistry.AddDevelopmentScene(Editor, () => Build(InfoSceneSection.Avatar));
        SceneRegistry.AddDevelopmentScene(EditorFemale, () => Build(InfoSceneSection.Avatar, female: true));
        SceneRegistry.AddDevelopmentScene(Name, () => Build(InfoSceneSection.Username));
        SceneRegistry.AddDevelopmentScene(NameError, () => Build(InfoSceneSection.Username, pressOk: true));
        SceneRegistry.AddDevelopmentScene(NameKeyboard, () => Build(InfoSceneSection.Username, keyboard: true));
        SceneRegistry.AddDevelopmentScene(Email, () => Build(InfoSceneSection.Email, pressOk: true));
        SceneRegistry.AddDevelopmentScene(EmailKeyboard, () => Build(InfoSceneSection.Email, keyboard: true));
    }

    private static void Build(InfoSceneSection page, bool female = false, bool pressOk = false, bool keyboard = false)
    {
        AvatarScene.Build();
        var windows = Engine.Object.FindObjectOfType<AvatarSceneWindowsController>();
        if (windows is null) return;
        windows.previewPage = page;
        var driver = windows.gameObject.AddComponent<AvatarPreviewDriver>();
        driver.windows = windows;
        driver.female = female;
        driver.pressOk = pressOk;
        driver.keyboard = keyboard;
    }
}
