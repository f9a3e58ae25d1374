namespace StreetRider.Game.Tests.Audio;

/// <summary>Starts each test from a clean engine with an in-memory preference store and a fixed random stream.</summary>
[Collection("Engine")]
public abstract class AudioTestBase : IDisposable
{
    protected AudioTestBase()
    {
        EngineHost.Reset();
        PlayerPrefs.ResetForTests();
        GameRandom.InitState(1234);
        Debug.WriteToConsole = false;
    }

    protected static void Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(dt);
    }

    protected static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * AudioMixer.DefaultSampleRate)], 1, AudioMixer.DefaultSampleRate);

    public void Dispose()
    {
        EngineHost.Reset();
        PlayerPrefs.ResetForTests();
        Debug.WriteToConsole = true;
    }
}
