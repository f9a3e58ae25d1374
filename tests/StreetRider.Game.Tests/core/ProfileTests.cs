/*
 * Checks the player profile that the Information component keeps in PlayerPrefs: the scrambled
 * form of its numbers, its defaults, and what a save writes. Tests add the component to a bare
 * GameObject, set a property, and read back either the property or the raw key. The first
 * component made stays the shared instance, so a test that wants to load the store again must
 * destroy it before making another.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

public class ProfileTests : GameHost
{
    private Information NewProfile()
    {
        var go = new GameObject("profile");
        return go.AddComponent<Information>();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(123456)]
    [InlineData(-25)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ScrambledNumbersReadBackUnchanged(int value)
    {
        string text = Information.Encrypt(value);
        // Each character of the decimal text takes two in the scrambled form, the minus sign
        // included: -25 gives 6, and int.MinValue with its 11 characters gives 22.
        Assert.Equal(value.ToString().Length * 2, text.Length);
        Assert.Equal(value, Information.Decrypt(text));
    }

    [Fact]
    public void TheSameValueIsStoredDifferentlyEachTime()
    {
        var texts = Enumerable.Range(0, 8).Select(_ => Information.Encrypt(42)).ToHashSet();
        // Two different texts among the eight are enough, so chance repeats do not fail the test.
        Assert.True(texts.Count > 1);
    }

    [Theory]
    [InlineData("12")]                  // plain digits typed into the store
    [InlineData("GaHbZc")]              // a character that is no digit code
    [InlineData("HaQa")]                // the code just after nine's is no digit ten
    [InlineData("Fa")]                  // nor is the code just before zero's
    [InlineData("PaPaPaPaPaPaPaPaPaPaPa")] // eleven nines: more than fits
    public void DamagedScrambledTextReadsAsZeroAndIsLogged(string text)
    {
        Assert.Equal(0, Information.Decrypt(text));
        // Zero is also a valid stored number, so only the log line tells damaged text from a real
        // 0.
        Assert.True(Logged("read as 0"));
    }

    [Fact]
    public void AFirstRunHasTheDefaultProfile()
    {
        var info = NewProfile();
        Assert.Equal(0, info.Money);
        Assert.True(info.GetGender());
        Assert.False(info.HasFace);
        Assert.False(info.HasUsername);
        Assert.False(info.IsRated);
        Assert.Equal(1f, info.Volume);
        Assert.False(info.Mute);
        Assert.True(info.AutoDownloadAd);
    }

    [Fact]
    public void TheOlderClothingRecordIsReadAndRewrittenInTheLongForm()
    {
        // The older record holds one digit per item, so five items take 5 x 2 = 10 characters. The
        // long form gives each item four characters, 20 in all.
        string older = string.Concat(new[] { 3, 1, 4, 1, 5 }.Select(d => Information.Encrypt(d)));
        Assert.Equal(10, older.Length);
        PlayerPrefs.SetString("_clo", older);
        var info = NewProfile();
        Assert.Equal((3, 1, 4, 1, 5), (info.TrouserIndex, info.ShoesIndex, info.OutfitIndex, info.HairIndex, info.MustacheIndex));
        // Setting the money serves only to trigger a save, which rewrites the clothing record as
        // well.
        info.Money = 10;
        Assert.Equal(20, PlayerPrefs.GetString("_clo").Length);
        var again = new GameObject("p2");
        ResetSingletonFor(() => again.AddComponent<Information>(), out var reread);
        Assert.Equal(4, reread.OutfitIndex);
    }

    /// <summary>
    /// Destroys the current instance at once and only then calls make, so that the new component
    /// can become the shared instance and load the store. An instance must already exist.
    /// </summary>
    private static void ResetSingletonFor(Func<Information> make, out Information made)
    {
        Object.DestroyImmediate(Information.Instance!.gameObject);
        made = make();
    }

    [Fact]
    public void AFirstRunWearsTheStoreSelectionEvenWhenItSavesAtOnce()
    {
        Information.DefaultAppearanceSource = () => [2, 3, 4, 5, 6];
        try
        {
            var info = NewProfile();
            info.Money = 5; // saves before the delayed default appearance would run
            string clo = PlayerPrefs.GetString("_clo");
            // Items lie four characters apart in the order trousers, shoes, outfit, hair,
            // moustache, so the first starts at 0 and the last at 4 x 4 = 16.
            Assert.Equal(2, Information.Decrypt(clo, 0, 4));
            Assert.Equal(6, Information.Decrypt(clo, 16, 4));
        }
        finally { Information.DefaultAppearanceSource = null; }
    }

    [Fact]
    public void AWornItemSetOnAFirstRunIsKeptOverTheStoreDefaults()
    {
        Information.DefaultAppearanceSource = () => [2, 3, 4, 5, 6];
        try
        {
            var info = NewProfile();
            // Setting one item before the defaults were applied must bring in the store's choice
            // for the others and still keep the 9. Hair is the fourth item, so its text starts at
            // 3 x 4 = 12.
            info.HairIndex = 9;
            Assert.Equal(9, info.HairIndex);
            Assert.Equal(2, info.TrouserIndex);
            Assert.Equal(9, Information.Decrypt(PlayerPrefs.GetString("_clo"), 12, 4));
        }
        finally { Information.DefaultAppearanceSource = null; }
    }

    [Fact]
    public void ASecondProfileLeavesTheFirstAlone()
    {
        var first = NewProfile();
        first.Money = 300;
        // The first component is still alive here, so the second must neither replace the instance
        // nor write its own zero over the stored 300.
        var second = new GameObject("second").AddComponent<Information>();
        Assert.Same(first, Information.Instance);
        Assert.Equal(0, second.money);
        Assert.Equal(300, Information.Decrypt(PlayerPrefs.GetString("_vm")));
    }

    [Fact]
    public void ASaveAfterTheStoreWasClearedWritesTheWholeRecordAgain()
    {
        var info = NewProfile();
        info.Money = 70;
        info.HairIndex = 4;
        PlayerPrefs.DeleteAll();
        // Changing only the points has to write the money, clothing and face keys again from the
        // values held in memory, since the store no longer has them.
        info.Points = 9;
        Assert.Equal(70, Information.Decrypt(PlayerPrefs.GetString("_vm")));
        Assert.Equal(4, Information.Decrypt(PlayerPrefs.GetString("_clo"), 12, 4));
        Assert.True(PlayerPrefs.HasKey("av6"));
    }

    /// <summary>
    /// Values are held between 0 and 1, and NaN, which a plain comparison would not catch, becomes
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    public void VolumeIsClampedAndReachesTheListener(float set, float stored)
    {
        var info = NewProfile();
        info.Volume = set;
        Assert.Equal(stored, PlayerPrefs.GetFloat("vvvolu"));
        Assert.Equal(stored, AudioListener.volume);
        info.Mute = true;
        Assert.Equal(0f, Heard());
    }

    // what the output carries of a steady half-level tone (the bus leaves a headroom of 0.8)
    private static float Heard()
    {
        var tone = new float[4096];
        Array.Fill(tone, 0.5f);
        // Stops whatever is still playing first, because its sound would add to the measured
        // level.
        AudioSystem.Mixer.StopAll();
        AudioSystem.Mixer.Play(AudioClip.Create("tone", tone, 1, AudioMixer.DefaultSampleRate), 1f, 1f, loop: true);
        var output = new float[2048];
        AudioSystem.Mixer.Mix(output);
        // Mixes a second buffer and returns only its last sample, so the start of the tone has no
        // part in the result.
        AudioSystem.Mixer.Mix(output);
        return output[^1];
    }

    [Fact]
    public void MuteStaysSilentWhileTheVolumeChangesAndUnmutingBringsTheNewVolume()
    {
        var info = NewProfile();
        info.Volume = 0.8f;
        // The tone's 0.5 times the volume 0.8 times the headroom 0.8 gives 0.32; further down, a
        // volume of 0.6 gives 0.24.
        Assert.Equal(0.32f, Heard(), 4);
        info.Mute = true;
        Assert.Equal(0f, Heard());
        info.Volume = 0.6f;
        Assert.True(info.Mute);
        Assert.Equal(0f, Heard());
        // The listener takes the new volume even while muted, so mute is held apart from the
        // volume and unmuting needs no value to restore.
        Assert.Equal(0.6f, AudioListener.volume);
        info.Mute = false;
        Assert.Equal(0.24f, Heard(), 4);

        // a stored mute holds from the start
        info.Mute = true;
        var next = new GameObject("p2");
        ResetSingletonFor(() => next.AddComponent<Information>(), out var reread);
        Frames(1);
        Assert.True(reread.Mute);
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void ARatingIsForOneVersion()
    {
        var info = NewProfile();
        Application.version = "1.4";
        info.IsRated = true;
        Assert.True(info.IsRated);
        // Changing the version is enough to void the rating on the same component, so the answer
        // depends on the version at the time of asking.
        Application.version = "1.5";
        Assert.False(info.IsRated);
    }

    [Fact]
    public void FaceAndFlagIndicesOutsideTheirRangeAreRefused()
    {
        var info = NewProfile();
        // Part 9 is out of range, so setting it has no effect and reading it gives -1, while the
        // eyes are stored under "av2".
        info.SetAvatarPart(9, 3);
        info.SetAvatarPart(FacePart.Eyes, 2);
        Assert.Equal(-1, info.GetAvatarPart(9));
        Assert.Equal(2, PlayerPrefs.GetInt("av2"));
        info.FreeCoinCollected(FreeCoinItemType.JoinTelegram);
        Assert.False(info.IsFreeCoinAvailable(FreeCoinItemType.JoinTelegram));
        Assert.True(info.IsFreeCoinAvailable(FreeCoinItemType.UpdateTheGame));
        // Nothing collected VideoAd, yet it is reported as unavailable, unlike UpdateTheGame,
        // which is also uncollected.
        Assert.False(info.IsFreeCoinAvailable(FreeCoinItemType.VideoAd));
    }

    [Fact]
    public void NicknameChangesClearTheSyncFlag()
    {
        var info = NewProfile();
        info.UserInfoSynced = true;
        // Starts at -1 so that an event that never came cannot be mistaken for a nickname index.
        int shown = -1;
        Information.NicknameChanged += n => shown = n;
        info.NicknameIndex = 3;
        Assert.False(info.UserInfoSynced);
        Assert.Equal(3, shown);
        Assert.Equal(3, Information.Decrypt(PlayerPrefs.GetString("_nick")));
    }
}
