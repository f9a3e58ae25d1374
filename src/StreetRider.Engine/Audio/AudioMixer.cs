namespace StreetRider.Engine;

/// <summary>
/// Software mixer: sums every playing voice into interleaved stereo, with per-voice volume and pitch
/// (linear-interpolated resampling), looping, the listener's master volume and pause. The summed bus is
/// taken down by a fixed headroom and then through a peak limiter, so loud moments (a crash over the music,
/// the horn and a voice together) are pressed softly under full scale instead of being clipped.
/// Main-thread only; mixing allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int OutputChannels = 2;
    public const int DefaultVoiceCount = 64;

    /// <summary>The bus level relative to the sum of the voices: room above the usual mix for the limiter.</summary>
    public const float BusGain = 0.8f;

    /// <summary>The limiter leaves a bus below this untouched; above it, peaks are pressed smoothly toward <see cref="Ceiling"/>.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>What the output never reaches.</summary>
    public const float Ceiling = 0.98f;

    // The limiter follows the bus's peak at once, holds it a little longer than a low note's half cycle,
    // then lets go over about a tenth of a second, so its gain moves slowly enough not to be heard as distortion.
    private const int LimiterHoldFrames = 512;
    private const float LimiterReleaseSeconds = 0.1f;

    // A stopped voice fades out over this many frames (about 3 ms) so that stopping never clicks.
    private const int ReleaseFrames = 128;
    private const int ScratchFrames = 2048;

    private struct Voice
    {
        public AudioClip? Clip;
        public int Generation;
        public double Position;
        public float Volume;
        public float AppliedGain;
        public float Pitch;
        public AudioGroup Group;
        public bool Loop;
        public bool Paused;
        public bool Releasing;
        public int ReleaseLeft;
    }

    private readonly Voice[] voices;
    private readonly float[] scratch = new float[ScratchFrames * OutputChannels];
    private bool warnedFull;
    private float busPeak;
    private long limitedFrames;
    private readonly float releasePerFrame;
    private float envelope;
    private int holdLeft;

    public AudioMixer(int sampleRate = DefaultSampleRate, int voiceCount = DefaultVoiceCount)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (voiceCount <= 0) throw new ArgumentOutOfRangeException(nameof(voiceCount));
        SampleRate = sampleRate;
        voices = new Voice[voiceCount];
        releasePerFrame = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>The highest absolute sample of the bus (after the headroom, before the limiter) since <see cref="ResetMeter"/>.</summary>
    public float BusPeak => busPeak;

    /// <summary>Output frames the limiter turned down, since <see cref="ResetMeter"/>.</summary>
    public long LimitedFrames => limitedFrames;

    public void ResetMeter()
    {
        busPeak = 0f;
        limitedFrames = 0;
    }

    /// <summary>Voices that are playing or paused (not those fading out after a stop).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Clip != null && !voices[i].Releasing) n++;
            return n;
        }
    }

    /// <summary>True when some unpaused voice is playing this clip.</summary>
    public bool IsPlaying(AudioClip clip)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (ReferenceEquals(v.Clip, clip) && !v.Releasing && !v.Paused) return true;
        }
        return false;
    }

    /// <summary>Adds the names of the clips of every unpaused, playing voice to <paramref name="names"/>.</summary>
    public void GetPlayingClipNames(List<string> names)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.Clip != null && !v.Releasing && !v.Paused) names.Add(v.Clip.name);
        }
    }

    internal VoiceId Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds = 0f, AudioGroup group = AudioGroup.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.lengthSamples == 0) return VoiceId.None;
        int slot = -1;
        for (int i = 0; i < voices.Length && slot < 0; i++)
            if (voices[i].Clip == null) slot = i;
        // a voice still fading out after a stop gives way to a new one
        for (int i = 0; i < voices.Length && slot < 0; i++)
            if (voices[i].Releasing) slot = i;
        if (slot >= 0)
        {
            ref Voice v = ref voices[slot];
            int generation = v.Generation + 1;
            if (generation <= 0) generation = 1;
            v = new Voice
            {
                Clip = clip,
                Generation = generation,
                Position = Math.Clamp(startSeconds * (double)clip.frequency, 0, clip.lengthSamples - 1),
                Volume = SafeVolume(volume),
                Pitch = SafePitch(pitch),
                Group = group,
                Loop = loop,
            };
            v.AppliedGain = v.Volume * AudioListener.LevelOf(group);
            return new VoiceId(slot, generation);
        }
        if (!warnedFull)
        {
            warnedFull = true;
            Debug.LogWarning("audio: all " + voices.Length + " voices busy, dropped " + clip.name);
        }
        return VoiceId.None;
    }

    /// <summary>True while the voice plays or is paused.</summary>
    internal bool IsActive(VoiceId id) => Find(id) >= 0;

    internal bool IsPaused(VoiceId id)
    {
        int i = Find(id);
        return i >= 0 && voices[i].Paused;
    }

    internal void Stop(VoiceId id)
    {
        int i = Find(id);
        if (i < 0) return;
        ref Voice v = ref voices[i];
        if (v.Paused || v.AppliedGain == 0f) { Free(ref v); return; }
        v.Releasing = true;
        v.ReleaseLeft = ReleaseFrames;
    }

    internal void StopAll()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Clip != null) Free(ref voices[i]);
    }

    internal void SetVolume(VoiceId id, float volume)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Volume = SafeVolume(volume);
    }

    internal void SetGroup(VoiceId id, AudioGroup group)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Group = group;
    }

    internal void SetPitch(VoiceId id, float pitch)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Pitch = SafePitch(pitch);
    }

    internal void SetLoop(VoiceId id, bool loop)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Loop = loop;
    }

    internal void SetPaused(VoiceId id, bool paused)
    {
        int i = Find(id);
        if (i >= 0) voices[i].Paused = paused;
    }

    /// <summary>Play position in seconds of the clip; 0 for a voice that has ended.</summary>
    internal float GetTime(VoiceId id)
    {
        int i = Find(id);
        return i < 0 ? 0f : (float)(voices[i].Position / voices[i].Clip!.frequency);
    }

    internal void SetTime(VoiceId id, float seconds)
    {
        int i = Find(id);
        if (i < 0) return;
        ref Voice v = ref voices[i];
        v.Position = Math.Clamp(seconds * (double)v.Clip!.frequency, 0, v.Clip.lengthSamples - 1);
    }

    /// <summary>Mixes the next frames into interleaved stereo floats (length must be even), always within ±<see cref="Ceiling"/>.</summary>
    public void Mix(Span<float> output)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("stereo output needs an even length", nameof(output));
        output.Clear();
        if (AudioListener.pause) return;
        int frames = output.Length / OutputChannels;
        float music = AudioListener.LevelOf(AudioGroup.Music), effects = AudioListener.LevelOf(AudioGroup.Effects);
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.Clip == null || v.Paused) continue;
            Render(ref v, output, frames, v.Group == AudioGroup.Music ? music : effects);
        }
        Limit(output);
    }

    /// <summary>
    /// Mixes exactly as <see cref="Mix(Span{float})"/> into <paramref name="output"/>, and also hands back what the
    /// music voices and the effect voices each put on the bus (before the bus gain and the limiter), for meters.
    /// </summary>
    public void Mix(Span<float> output, Span<float> music, Span<float> effects)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("stereo output needs an even length", nameof(output));
        if (music.Length != output.Length || effects.Length != output.Length)
            throw new ArgumentException("the group buffers must be as long as the output");
        output.Clear();
        music.Clear();
        effects.Clear();
        if (AudioListener.pause) return;
        int frames = output.Length / OutputChannels;
        float musicLevel = AudioListener.LevelOf(AudioGroup.Music), effectsLevel = AudioListener.LevelOf(AudioGroup.Effects);
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.Clip == null || v.Paused) continue;
            if (v.Group == AudioGroup.Music) Render(ref v, music, frames, musicLevel);
            else Render(ref v, effects, frames, effectsLevel);
        }
        for (int i = 0; i < output.Length; i++) output[i] = music[i] + effects[i];
        Limit(output);
    }

    // The gain comes from the envelope, which is never below the frame's own peak, and the knee's curve
    // stays under the ceiling; so no frame can leave ±Ceiling, and below the knee the bus passes unchanged.
    private void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i += 2)
        {
            float l = output[i] * BusGain, r = output[i + 1] * BusGain;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (float.IsNaN(peak)) { l = r = peak = 0f; }
            if (peak > busPeak) busPeak = peak;
            if (peak >= envelope) { envelope = peak; holdLeft = LimiterHoldFrames; }
            else if (holdLeft > 0) holdLeft--;
            else envelope = MathF.Max(peak, envelope * releasePerFrame);
            if (envelope > LimiterKnee)
            {
                const float room = Ceiling - LimiterKnee;
                float shaped = LimiterKnee + room * MathF.Tanh((envelope - LimiterKnee) / room);
                float gain = shaped / envelope;
                // the clamp only catches the last bit of rounding near the ceiling
                l = Math.Clamp(l * gain, -Ceiling, Ceiling);
                r = Math.Clamp(r * gain, -Ceiling, Ceiling);
                limitedFrames++;
            }
            output[i] = l;
            output[i + 1] = r;
        }
    }

    /// <summary>Mixes the next frames into interleaved stereo 16-bit samples (length must be even).</summary>
    public void Mix(Span<short> output)
    {
        if ((output.Length & 1) != 0) throw new ArgumentException("stereo output needs an even length", nameof(output));
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, scratch.Length);
            Span<float> block = scratch.AsSpan(0, n);
            Mix(block);
            for (int i = 0; i < n; i++) output[i] = (short)MathF.Round(block[i] * 32767f);
            output = output[n..];
        }
    }

    /// <summary>Moves every voice on by the given number of output frames without producing sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0 || AudioListener.pause) return;
        float music = AudioListener.LevelOf(AudioGroup.Music), effects = AudioListener.LevelOf(AudioGroup.Effects);
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.Clip == null || v.Paused) continue;
            if (v.Releasing) { Free(ref v); continue; }
            v.AppliedGain = v.Volume * (v.Group == AudioGroup.Music ? music : effects);
            double step = Step(in v);
            if (step <= 0) continue;
            double length = v.Clip.lengthSamples;
            v.Position += step * frames;
            if (v.Position >= length)
            {
                if (v.Loop) v.Position %= length;
                else Free(ref v);
            }
        }
    }

    internal void Reset()
    {
        StopAll();
        warnedFull = false;
        envelope = 0f;
        holdLeft = 0;
        ResetMeter();
    }

    // master: the listener's level for this voice's group
    private void Render(ref Voice v, Span<float> output, int frames, float master)
    {
        AudioClip clip = v.Clip!;
        short[] data = clip.Pcm;
        const float scale = AudioClip.FromPcm;
        int length = clip.lengthSamples;
        bool stereo = clip.channels == 2;

        float startGain = v.AppliedGain;
        float endGain = v.Releasing ? 0f : v.Volume * master;
        float gainStep;
        int renderFrames = frames;
        if (v.Releasing)
        {
            renderFrames = Math.Min(frames, v.ReleaseLeft);
            gainStep = -startGain / v.ReleaseLeft;
        }
        else
        {
            gainStep = (endGain - startGain) / frames;
        }

        double step = Step(in v);
        if (step <= 0)
        {
            v.AppliedGain = v.Releasing ? startGain + gainStep * renderFrames : endGain;
            FinishRelease(ref v, renderFrames);
            return;
        }

        double pos = v.Position;
        bool loop = v.Loop;
        bool ended = false;
        int o = 0;
        float gain = startGain;
        for (int f = 0; f < renderFrames; f++)
        {
            gain = startGain + gainStep * (f + 1);
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            if (stereo)
            {
                float l0 = data[i0 * 2] * scale, r0 = data[i0 * 2 + 1] * scale;
                float l = l0 + (data[i1 * 2] * scale - l0) * frac;
                float r = r0 + (data[i1 * 2 + 1] * scale - r0) * frac;
                output[o] += l * gain;
                output[o + 1] += r * gain;
            }
            else
            {
                float s0 = data[i0] * scale;
                float s = (s0 + (data[i1] * scale - s0) * frac) * gain;
                output[o] += s;
                output[o + 1] += s;
            }
            o += 2;
            pos += step;
            if (pos >= length)
            {
                if (loop) pos %= length;
                else { ended = true; break; }
            }
        }
        v.Position = pos;
        v.AppliedGain = v.Releasing ? gain : endGain;
        if (ended) { Free(ref v); return; }
        FinishRelease(ref v, renderFrames);
    }

    private void FinishRelease(ref Voice v, int renderedFrames)
    {
        if (!v.Releasing) return;
        v.ReleaseLeft -= renderedFrames;
        if (v.ReleaseLeft <= 0) Free(ref v);
    }

    private double Step(in Voice v) => v.Pitch * (double)v.Clip!.frequency / SampleRate;

    private void Free(ref Voice v)
    {
        v.Clip = null;
        v.Releasing = false;
        v.Paused = false;
        warnedFull = false;
    }

    private int Find(VoiceId id)
    {
        if (id.IsNone || (uint)id.Slot >= (uint)voices.Length) return -1;
        ref Voice v = ref voices[id.Slot];
        return v.Clip != null && !v.Releasing && v.Generation == id.Generation ? id.Slot : -1;
    }

    private static float SafeVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Max(0f, volume);

    // Negative pitch (reverse play) is not supported; 0 holds the voice silent in place.
    private static float SafePitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0f, 8f);
}
