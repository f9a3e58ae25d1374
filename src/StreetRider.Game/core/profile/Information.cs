namespace StreetRider.Game.Core.Profile;

/// <summary>
/// The player's profile: coins, points, best distance, nickname, gender, face, worn items, names,
/// flags and preferences. It is the only holder of these values; every setter that changes the
/// record saves it at once.
/// </summary>
public sealed partial class Information : MonoBehaviour
{
    public static Information? Instance { get; private set; }

    public const int AvatarPartCount = 7;
    /// <summary>Worn-item indices are stored in two digits each.</summary>
    public const int MaxItemIndex = 99;

    public int money;
    public int points;
    public int bestDistance;
    public int nicknameIndex;
    public bool isMale = true;
    public BitwiseFlag flags = new();
    public BitwiseFlag freeCoins = new();
    public BitwiseFlag otherSettings = new();
    public int lastInfoFileVersion;
    public int trouserIndex, shoesIndex, outfitIndex, hairIndex, mustacheIndex;
    public int[] avatarParts = NewFace();
    public string brotherText = "";
    public string sisterText = "";

    /// <summary>True until the first run's default appearance has been taken from the store.</summary>
    private bool appearancePending;
    private bool isPrimary;

    /// <summary>Supplies the store's selected items (trousers, shoes, outfit, hair, mustache) for a first run.</summary>
    public static Func<int[]?>? DefaultAppearanceSource { get; set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) return;
        Instance = this;
        isPrimary = true;
        Load();
    }

    protected override void Start()
    {
        if (!isPrimary) return;
        Mute = Mute;
        StartCoroutine(InfoFileRoutine());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static int[] NewFace()
    {
        var face = new int[AvatarPartCount];
        Array.Fill(face, -1);
        return face;
    }

    public static string Encrypt(int number, string? format = null) => IntegerScrambler.Encrypt(number, format);
    public static int Decrypt(string? text) => IntegerScrambler.Decrypt(text);
    public static int Decrypt(string? text, int start, int length) => IntegerScrambler.Decrypt(text, start, length);

    public void Load()
    {
        money = Decrypt(PlayerPrefs.GetString("_vm"));
        points = Decrypt(PlayerPrefs.GetString("_vmp"));
        bestDistance = Decrypt(PlayerPrefs.GetString("_bds"));
        nicknameIndex = Decrypt(PlayerPrefs.GetString("_nick"));
        isMale = PlayerPrefs.GetInt("_gender", 1) == 1;
        flags = new BitwiseFlag(PlayerPrefs.GetInt("_flags"));
        lastInfoFileVersion = PlayerPrefs.GetInt("_lastInfoVer");

        if (PlayerPrefs.HasKey("_clo")) ReadClothes(PlayerPrefs.GetString("_clo"));
        else
        {
            appearancePending = true;
            Invoke(LoadDefaultAppearance, 0.1f);
        }

        avatarParts = new int[AvatarPartCount];
        for (int i = 0; i < AvatarPartCount; i++) avatarParts[i] = PlayerPrefs.GetInt("av" + i, -1);

        freeCoins = new BitwiseFlag(Decrypt(PlayerPrefs.GetString("_fc")));
        otherSettings = new BitwiseFlag(Decrypt(PlayerPrefs.GetString("_oths")));
    }

    private void ReadClothes(string record)
    {
        int step = record.Length == 10 ? 2 : 4;
        trouserIndex = Decrypt(record, 0, step);
        shoesIndex = Decrypt(record, step, step);
        outfitIndex = Decrypt(record, 2 * step, step);
        hairIndex = Decrypt(record, 3 * step, step);
        mustacheIndex = Decrypt(record, 4 * step, step);
    }

    /// <summary>A first run wears what the store has selected; nothing is saved until the next save.</summary>
    public void LoadDefaultAppearance()
    {
        if (!appearancePending) return;
        appearancePending = false;
        var selected = DefaultAppearanceSource?.Invoke();
        if (selected is null || selected.Length < 5) return;
        trouserIndex = selected[0];
        shoesIndex = selected[1];
        outfitIndex = selected[2];
        hairIndex = selected[3];
        mustacheIndex = selected[4];
    }

    public void Save()
    {
        // A save before the delayed default appearance would store zeros as the real record.
        if (appearancePending) LoadDefaultAppearance();
        StoreScrambled("_vm", money);
        StoreScrambled("_vmp", points);
        StoreScrambled("_bds", bestDistance);
        StoreScrambled("_nick", nicknameIndex);
        StoreInt("_gender", isMale ? 1 : 0);
        StoreInt("_flags", flags.ToInt());
        StoreInt("_lastInfoVer", lastInfoFileVersion);
        long clothes = (((trouserIndex * 100L + shoesIndex) * 100L + outfitIndex) * 100L + hairIndex) * 100L + mustacheIndex;
        if (!Unchanged("_clo", clothes))
        {
            PlayerPrefs.SetString("_clo", string.Concat(
                Encrypt(trouserIndex, "00"), Encrypt(shoesIndex, "00"), Encrypt(outfitIndex, "00"),
                Encrypt(hairIndex, "00"), Encrypt(mustacheIndex, "00")));
        }
        for (int i = 0; i < AvatarPartCount; i++) StoreInt(AvatarKeys[i], avatarParts[i]);
        StoreScrambled("_fc", freeCoins.ToInt());
        StoreScrambled("_oths", otherSettings.ToInt());
    }

    // What each key last received from this profile: a save rewrites only the values that changed
    // (or keys that vanished from the store), so a setter costs one write, not the whole record.
    private readonly Dictionary<string, long> lastStored = new(24, StringComparer.Ordinal);

    private bool Unchanged(string key, long value)
    {
        if (lastStored.TryGetValue(key, out long last) && last == value && PlayerPrefs.HasKey(key)) return true;
        lastStored[key] = value;
        return false;
    }

    private void StoreScrambled(string key, int value)
    {
        if (Unchanged(key, value)) return;
        // the balance is stored on every pick-up: scrambled on the stack into the store's own buffer
        Span<char> scrambled = stackalloc char[32];
        int length = IntegerScrambler.Encrypt(value, scrambled);
        PlayerPrefs.SetChars(key, scrambled[..length]);
    }

    private void StoreInt(string key, int value)
    {
        if (!Unchanged(key, value)) PlayerPrefs.SetInt(key, value);
    }

    private static readonly string[] AvatarKeys = ["av0", "av1", "av2", "av3", "av4", "av5", "av6"];
}
