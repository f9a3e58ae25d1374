namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus.Quests;

public enum PauseMenuAction { Resume = 0, Restart = 1, MainMenu = 2, Store = 3 }

/// <summary>
/// The pause menu: resume, restart, main menu and store (the UI manager confirms the last three), mute,
/// the next music track, the two background switches and the three quest rows. Development runs also
/// have the god-mode switch and a coin code typed with the quest rows and the mute button.
/// </summary>
public sealed class PauseMenu : MonoBehaviour
{
    public const string CheatCode = "31330020++";
    public const int CheatCoins = 100000;

    public event Action<PauseMenuAction>? OnPauseMenuDone;

    public GameObject? myGameObject;
    public GameObject? soundEnabled;
    public GameObject? soundDisabled;
    /// <summary>The three quest rows (slots 0, 1, 2); the quest line itself is drawn by the quest screens.</summary>
    public List<RectTransform> questSlotPlaces = new();
    public List<QuestSlot> questSlots = new();
    public Animator? changeMusicAnimator;
    public Toggle? bgToggle;
    public Toggle? bg2Toggle;
    public GameObject? godModeButton;
    public Toggle? godModeToggle;
    public string cheat = "";

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate()
    {
        cheat = "";
        KeepDevelopmentSwitchesOutOfNormalRuns();
        godModeToggle?.SetIsOnWithoutNotify(GameplayController.editorGodMode);
        ShowMuteState();
        FillQuestSlots();
        var env = Environment.Instance;
        bgToggle?.SetIsOnWithoutNotify(env?.shops != null && env.shops.gameObject.activeSelf);
        bg2Toggle?.SetIsOnWithoutNotify(env?.bg2GO != null && env.bg2GO.activeSelf);
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);

    protected override void Start() => KeepDevelopmentSwitchesOutOfNormalRuns();

    private void KeepDevelopmentSwitchesOutOfNormalRuns()
    {
        if (Application.isEditor) return;
        GameplayController.editorGodMode = false;
        godModeButton?.SetActive(false);
    }

    // The quest rows are where the quest screens' slot lines go (slots 0, 1, 2); until those are built
    // here the rows only take the taps of the coin code.
    private void FillQuestSlots()
    {
        if (QuestManager.Instance is null) return;
        for (int i = 0; i < questSlots.Count; i++) questSlots[i].SetQuest(i);
    }

    public void Resume_Click()
    {
        if (Application.isEditor && cheat == CheatCode)
        {
            Wallet.Current.Add(CheatCoins);
        }
        cheat = "";
        OnPauseMenuDone?.Invoke(PauseMenuAction.Resume);
    }

    public void Restart_Click() => OnPauseMenuDone?.Invoke(PauseMenuAction.Restart);
    public void MainMenu_Click() => OnPauseMenuDone?.Invoke(PauseMenuAction.MainMenu);
    public void Store_Click() => OnPauseMenuDone?.Invoke(PauseMenuAction.Store);

    public void Mute_Click()
    {
        if (Information.Instance is { } profile) profile.Mute = !profile.Mute;
        ShowMuteState();
        AppendToCheat("+");
    }

    public void ChangeMusic_Click()
    {
        changeMusicAnimator?.SetTrigger("play");
        Environment.Instance?.NextMusic();
    }

    public void QuestSlot_Click(int slot) => AppendToCheat(slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void BgToggle_Changed(bool on)
    {
        if (Environment.Instance?.shops is { } shops) shops.gameObject.SetActive(on);
    }

    public void Bg2Toggle_Changed(bool on)
    {
        if (Environment.Instance?.bg2GO is { } bg2) bg2.SetActive(on);
    }

    public void GodModeToggle_Changed(bool on)
    {
        if (!Application.isEditor) return;
        GameplayController.editorGodMode = on;
    }

    private void AppendToCheat(string s)
    {
        if (!Application.isEditor) return;
        // never longer than the code: the taps of a whole pause cannot grow it
        cheat = cheat.Length >= CheatCode.Length ? s : cheat + s;
    }

    private void ShowMuteState()
    {
        bool muted = Information.Instance?.Mute ?? false;
        soundEnabled?.SetActive(!muted);
        soundDisabled?.SetActive(muted);
    }
}
