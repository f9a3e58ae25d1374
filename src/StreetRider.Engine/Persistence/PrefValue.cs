namespace StreetRider.Engine;

internal enum PrefKind : byte { Int = 1, Float = 2, Text = 3 }

/// <summary>
/// One typed value of the preference store. A text is a string, or characters in a buffer the store
/// owns and rewrites in place (<see cref="PlayerPrefs.SetChars"/>), so a value that changes often makes
/// no string per change; such a value is copied out as a string for whoever reads it.
/// </summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    public readonly PrefKind Kind;
    public readonly int Int;
    public readonly float Float;
    private readonly string? text;
    private readonly char[]? chars;
    private readonly int charCount;

    private PrefValue(PrefKind kind, int i, float f, string? text, char[]? chars = null, int charCount = 0)
    {
        Kind = kind;
        Int = i;
        Float = f;
        this.text = text;
        this.chars = chars;
        this.charCount = charCount;
    }

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue OfText(string value) => new(PrefKind.Text, 0, 0f, value);
    /// <summary>A text held in <paramref name="buffer"/>'s first <paramref name="length"/> characters (not copied).</summary>
    public static PrefValue OfChars(char[] buffer, int length) => new(PrefKind.Text, 0, 0f, null, buffer, length);

    /// <summary>The text; a buffered one is copied into a new string.</summary>
    public string? Text => chars is not null ? new string(chars, 0, charCount) : text;

    public ReadOnlySpan<char> TextSpan => chars is not null ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Whether the characters live in a buffer that later changes rewrite.</summary>
    public bool IsBuffered => chars is not null;

    /// <summary>The buffer of a buffered text, to be written again in place.</summary>
    public char[]? Buffer => chars;

    /// <summary>The same value with its own string, safe to keep after the buffer changes.</summary>
    public PrefValue Frozen() => chars is null ? this : OfText(new string(chars, 0, charCount));

    private bool IsTextual => text is not null || chars is not null;

    // Floats compare by bits so that NaN and -0 are stored faithfully.
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && IsTextual == other.IsTextual
        && TextSpan.SequenceEqual(other.TextSpan);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), string.GetHashCode(TextSpan));

    public override string ToString() => Kind switch
    {
        PrefKind.Int => "int " + Int,
        PrefKind.Float => "float " + Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "text " + Text,
    };
}
