namespace StreetRider.Game;

/// <summary>
/// Development scenes that open a ride and stop it under the pause menu ("PausePreview"), or also ask
/// the restart question ("PauseQuestionPreview"), to look at the menus.
/// </summary>
public static class MenuPreviewScene
{
    public const string PauseName = "PausePreview";
    public const string QuestionName = "PauseQuestionPreview";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(PauseName, () => Build(false));
        SceneRegistry.AddDevelopmentScene(QuestionName, () => Build(true));
    }

    private static void Build(bool ask)
    {
        var go = new GameObject("MenuPreview");
        StreetRider.Engine.Object.DontDestroyOnLoad(go);
        go.AddComponent<MenuPreview>().ask = ask;
    }
}

/// <summary>Rides a second, then pauses (and asks), once.</summary>
public sealed class MenuPreview : MonoBehaviour
{
    public bool ask;
    private float countingSince = -1f;
    private bool done;

    protected override void Start() => Scene.Load(Scenes.Gameplay);

    protected override void Update()
    {
        if (done || GameplayController.Instance is not { isCounting: true } || UIManager.Instance is not { } manager) return;
        if (countingSince < 0f) countingSince = Time.time;
        if (Time.time - countingSince < 1f) return;
        done = true;
        manager.Pause();
        if (ask) manager.pauseMenu?.Restart_Click();
    }
}
