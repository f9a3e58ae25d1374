/*
 * Starts the game on a real data directory whose preferences store is unusable, and checks what
 * the player is told. Each test spoils the store path first and only then calls
 * StartWithStoreOnDisk, then steps frames and reads the SaveProblemNotice found in the world.
 * Expected wording and display time come from profile.json, so the tests follow the content.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui.Menus;

public class SaveProblemNoticeTests : GameHost
{
    private string StorePath => Path.Combine(dataDir, GameBootstrap.PreferencesFileName);

    private void StartWithStoreOnDisk() =>
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 1234 });

    private static SaveProblemNotice Notice => World.FindObjectOfType<SaveProblemNotice>()!;

    private static ProfileContent Words => GameContent.Load<ProfileContent>("profile.json");

    [Fact]
    public void SavesThatKeepFailingAreToldOnceOnScreen()
    {
        Directory.CreateDirectory(StorePath); // a folder where the store should be
        PlayerPrefs.RetryIntervalMs = 60_000;    // only the flushes below try again
        StartWithStoreOnDisk();
        Frames(3);
        Assert.False(Notice.IsShowing);

        for (int i = 0; i < 6; i++)
        {
            // A changed value gives each flush something to write, and the frame after it gives
            // the notice a chance to react.
            PlayerPrefs.SetInt("probe", i);
            PlayerPrefs.Flush();
            Frames(1);
        }

        Assert.True(Notice.IsShowing);
        Assert.Equal(Words.savesFailingText, Notice.CurrentText);
        Assert.Equal(1, Notice.TimesShown);
        Seconds(Words.saveProblemSeconds + 0.5f);
        Assert.False(Notice.IsShowing);

        // A second run of failures, with the new values 10 to 15, must not bring the notice back.
        for (int i = 0; i < 6; i++)
        {
            PlayerPrefs.SetInt("probe", 10 + i);
            PlayerPrefs.Flush();
            Frames(1);
        }
        Assert.False(Notice.IsShowing);
        Assert.Equal(1, Notice.TimesShown);
    }

    [Fact]
    public void AStoreFromANewerGameIsToldAtStartAndLeftAlone()
    {
        PlayerPrefs.Open(StorePath);
        PlayerPrefs.SetString("_vm", "saved by a later version");
        PlayerPrefs.Close();
        byte[] store = File.ReadAllBytes(StorePath);
        store[4] = 2;
        // The last 32 bytes hold the SHA-256 of all the bytes before them, so it is recomputed in
        // place to match the edited byte.
        System.Security.Cryptography.SHA256.HashData(store.AsSpan(0, store.Length - 32), store.AsSpan(store.Length - 32));
        File.WriteAllBytes(StorePath, store);
        PlayerPrefs.ResetForTests();

        StartWithStoreOnDisk();
        Frames(3);

        Assert.True(Notice.IsShowing);
        Assert.Equal(Words.storeFromNewerVersionText, Notice.CurrentText);
        Seconds(2f);
        // Even an explicit flush must leave the file the same byte for byte, and the single
        // directory entry rules out a copy beside it.
        PlayerPrefs.Flush();
        Assert.Equal(store, File.ReadAllBytes(StorePath));
        Assert.Equal(new[] { GameBootstrap.PreferencesFileName }, Directory.GetFileSystemEntries(dataDir).Select(p => Path.GetFileName(p)!).ToArray());
    }
}
