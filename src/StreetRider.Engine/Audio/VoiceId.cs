namespace StreetRider.Engine;

/// <summary>Names one voice of the mixer; stale once the voice has ended and its slot was reused.</summary>
internal readonly record struct VoiceId(int Slot, int Generation)
{
    public static readonly VoiceId None = default;
    public bool IsNone => Generation == 0;
}
