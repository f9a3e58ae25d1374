namespace StreetRider.Game.Ui.Menus.Info;

using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// Pages that ask the player to vote for the game by text message and pay a reward at the end. The reward
/// is a free-coin action: it is paid once, its collected mark and the coins stored in one step.
/// </summary>
public sealed class VotePanel : MonoBehaviour
{
    public GameObject? myGameObject;
    public GameObject? page1Object, page2Object, page3Object, thankyouPage;
    public Text? text1, textThankyou;
    public string textStringFormat = "";
    public string textThankYouFormat = "";
    public string voteNumber = "";
    public string voteText = "11";
    public int reward = 500;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    /// <summary>Whether there is a number to vote at; without one the vote is not offered.</summary>
    public bool CanVote => VoteAddress(voteNumber, voteText) is not null;

    public void Activate()
    {
        string word = Information.Instance?.BroSisText ?? "";
        if (text1 is not null) text1.text = UiFactory.Shape(textStringFormat.Replace("@", word));
        if (textThankyou is not null) textThankyou.text = UiFactory.Shape(textThankYouFormat.Replace("@", word));
        ShowPage(page1Object);
        Root.SetActive(true);
    }

    private void ShowPage(GameObject? page)
    {
        page1Object?.SetActive(page == page1Object);
        page2Object?.SetActive(page == page2Object);
        page3Object?.SetActive(page == page3Object);
        thankyouPage?.SetActive(page == thankyouPage);
    }

    public void YesButton_Click() => ShowPage(page2Object);

    public void VoteButton_Click()
    {
        string? address = VoteAddress(voteNumber, voteText);
        if (address is null) { Debug.Log("no vote number set"); return; }
        Application.OpenURL(address);
    }

    /// <summary>The "sms:" address with its body percent-encoded, or null without a number.</summary>
    public static string? VoteAddress(string number, string body)
    {
        if (string.IsNullOrWhiteSpace(number)) return null;
        string address = "sms:" + number.Trim() + "?body=" + Uri.EscapeDataString(body ?? "");
        return Application.TryCheckAddress(address, out _) ? address : null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && page2Object != null && page2Object.activeSelf) ShowPage(thankyouPage);
    }

    public void OKButton_Click()
    {
        ShowPage(page3Object);
        var profile = Information.Instance;
        if (profile is null || !profile.IsFreeCoinAvailable(FreeCoinItemType.VoteUs)) return;
        using (PlayerPrefs.Batch())
        {
            profile.FreeCoinCollected(FreeCoinItemType.VoteUs);
            Wallet.Current.Add(reward);
        }
        PlayerPrefs.Flush();
    }

    public void OK2Button_Click() => Deactivate();
    public void NoButton_Click() => Deactivate();
    public void Deactivate() => Root.SetActive(false);
}
