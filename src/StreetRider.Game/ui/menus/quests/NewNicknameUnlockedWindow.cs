/*
 * Fills the nickname announcement from the player's profile and the nickname settings, plays its
 * sound and shows it. Closing it raises OnDone, which lets the quest cash-in go on.
 */
namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Ui;

/// <summary>Announces a new nickname with its title and level.</summary>
public sealed class NewNicknameUnlockedWindow : MonoBehaviour
{
    public event Action? OnDone;

    public GameObject? myGameObject;
    public Text? congrats, nicknameText, levelText;
    public string congratsFormat = "{0}";
    public string levelFormat = "{0}";

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate(int level)
    {
        string address = Information.Instance?.BroSisText ?? "";
        // Replace, unlike string.Format, does not throw on stray braces in the text.
        if (congrats != null) congrats.text = UiFactory.Shape(congratsFormat.Replace("{0}", address, StringComparison.Ordinal));
        if (nicknameText != null) nicknameText.text = UiFactory.Shape(NickNameSettings.Instance?.Title(level) ?? "");
        // Levels count from zero inside and from one on screen: level 0 shows as 1.
        if (levelText != null)
            levelText.text = UiFactory.Shape(levelFormat.Replace("{0}", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SFX.Instance?.Play(SFX.SoundEffects.NewNickname);
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);

    public void Close_Click()
    {
        if (!IsActive) return;
        // Listeners run while the window is still active, and it is hidden right after, so a
        // listener must not reopen it here.
        OnDone?.Invoke();
        Deactivate();
    }
}
