namespace StreetRider.Game.Core.Profile;

using StreetRider.Game.Core.Settings;

public sealed partial class Information
{
    public int Money { get => money; set { money = value; Save(); } }
    public int Points { get => points; set { points = value; Save(); } }
    public int BestDistance { get => bestDistance; set { bestDistance = value; Save(); } }

    public int NicknameIndex
    {
        get => nicknameIndex;
        set
        {
            nicknameIndex = value;
            flags[1] = false; // UserInfoSynced: the server has not seen the new level yet
            Save();
            NicknameChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the nickname level changes (the profile slot shows it).</summary>
    public static event Action<int>? NicknameChanged;
    /// <summary>Raised when the user name changes (the profile slot shows it).</summary>
    public static event Action<string>? UsernameChanged;

    public string Username
    {
        get => PlayerPrefs.GetString("username");
        set { PlayerPrefs.SetString("username", value ?? ""); UsernameChanged?.Invoke(value ?? ""); }
    }

    public string QuarnUsername { get => PlayerPrefs.GetString("qusername"); set => PlayerPrefs.SetString("qusername", value ?? ""); }
    public bool HasUsername => Username.Length > 0;
    public string Email { get => PlayerPrefs.GetString("email"); set => PlayerPrefs.SetString("email", value ?? ""); }
    public bool HasEmail => Email.Length > 0;
    public string LastEmail { get => PlayerPrefs.GetString("lastemail"); set => PlayerPrefs.SetString("lastemail", value ?? ""); }
    /// <summary>Any of the seven parts is chosen (a face may leave the hair out).</summary>
    public bool HasFace => Array.Exists(avatarParts, index => index != -1);

    public bool EmailConfirmed { get => flags[0]; set { flags[0] = value; Save(); } }
    public bool UserInfoSynced { get => flags[1]; set { flags[1] = value; Save(); } }
    public bool IsBestScoreSubmitted { get => flags[2]; set { flags[2] = value; Save(); } }
    public bool EmailIsPasswordProtected { get => flags[4]; set { flags[4] = value; Save(); } }
    public bool IsAvatarEdited { get => otherSettings[0]; set { otherSettings[0] = value; Save(); } }
    public bool IsUsernameEdited { get => otherSettings[1]; set { otherSettings[1] = value; Save(); } }

    public bool IsRated
    {
        get => PlayerPrefs.GetString("ratever", "0.0") == Application.version;
        set => PlayerPrefs.SetString("ratever", value ? Application.version : "0.0");
    }

    public int MustacheIndex { get => mustacheIndex; set => SetItem(ref mustacheIndex, value); }
    public int HairIndex { get => hairIndex; set => SetItem(ref hairIndex, value); }
    public int OutfitIndex { get => outfitIndex; set => SetItem(ref outfitIndex, value); }
    public int ShoesIndex { get => shoesIndex; set => SetItem(ref shoesIndex, value); }
    public int TrouserIndex { get => trouserIndex; set => SetItem(ref trouserIndex, value); }

    private void SetItem(ref int field, int value)
    {
        // A first run's store defaults come first, so they never overwrite what is being set now.
        if (appearancePending) LoadDefaultAppearance();
        field = Math.Clamp(value, 0, MaxItemIndex);
        Save();
    }

    public void SetGender(bool male) { isMale = male; Save(); }
    public bool GetGender() => isMale;

    public void SetAvatarPart(FacePart part, int index) => SetAvatarPart((int)part, index);

    public void SetAvatarPart(int partIndex, int index)
    {
        if (partIndex is < 0 or >= AvatarPartCount) { Debug.LogError("avatar part " + partIndex + " is out of range"); return; }
        avatarParts[partIndex] = index;
        Save();
    }

    public int GetAvatarPart(FacePart part) => GetAvatarPart((int)part);

    public int GetAvatarPart(int partIndex) => partIndex is >= 0 and < AvatarPartCount ? avatarParts[partIndex] : -1;

    public int Honor { get => PlayerPrefs.GetInt("_hn"); set => PlayerPrefs.SetInt("_hn", value); }
    public float HonorPercent => Mathf.Clamp01(Honor / 500f);

    public string BroSisText => isMale ? brotherText : sisterText;

    public bool Mute
    {
        get => PlayerPrefs.GetInt("mute") == 1;
        set
        {
            PlayerPrefs.SetInt("mute", value ? 1 : 0);
            AudioListener.volume = Volume;
            AudioListener.mute = value;
        }
    }

    public float Volume
    {
        get => PlayerPrefs.GetFloat("vvvolu", 1f);
        set
        {
            float v = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
            PlayerPrefs.SetFloat("vvvolu", v);
            // the listener takes the level also while muted; its mute switch keeps the output silent
            AudioListener.volume = v;
        }
    }

    public bool AutoDownloadAd
    {
        get => PlayerPrefs.GetInt("audoadpldl-", 1) == 1;
        set { PlayerPrefs.SetInt("audoadpldl-", value ? 1 : 0); SetFPS(); }
    }

    /// <summary>0 leaves the frame rate to the platform; the saver setting caps it at 30.</summary>
    public void SetFPS() => Application.targetFrameRate = AutoDownloadAd ? 0 : 30;

    /// <summary>Whether a free-coin offer can still pay. Rewarded videos need a service, which this platform lacks.</summary>
    public bool IsFreeCoinAvailable(FreeCoinItemType type) => type switch
    {
        FreeCoinItemType.UpdateTheGame => true,
        FreeCoinItemType.VideoAd => VideoAdAvailable?.Invoke() ?? false,
        _ => !freeCoins[(int)type],
    };

    /// <summary>Asks the rewarded-video service whether an ad is ready.</summary>
    public static Func<bool>? VideoAdAvailable { get; set; }

    public void FreeCoinCollected(FreeCoinItemType type)
    {
        freeCoins[(int)type] = true;
        Save();
    }

    internal static void ResetEvents() { NicknameChanged = null; UsernameChanged = null; }
}
