using System.Text;

namespace StreetRider.Game.Core.Profile;

/// <summary>31 yes/no values kept as one non-negative 32-bit integer, so a group of flags takes one stored key.</summary>
public sealed class BitwiseFlag
{
    public const int CAPACITY = 31;

    public readonly bool[] flags = new bool[CAPACITY];

    public BitwiseFlag() { }

    public BitwiseFlag(int value) => FromInt(value);

    public bool this[int index]
    {
        get { Check(index); return flags[index]; }
        set { Check(index); flags[index] = value; }
    }

    private void Check(int index)
    {
        if (index < 0 || index >= CAPACITY) Message(index + "is out of range");
    }

    public int ToInt()
    {
        int value = 0;
        for (int i = 0; i < CAPACITY; i++) if (flags[i]) value += PowTwo(i);
        return value;
    }

    public void FromInt(int value)
    {
        for (int i = 0; i < CAPACITY; i++)
        {
            // The remainder of a negative value is 0 or -1, so only remainders of exactly +1 set a bit.
            flags[i] = value % 2 == 1;
            value >>= 1;
        }
    }

    public static int PowTwo(int p) => p <= 0 ? 1 : 1 << p;

    public void ResetAll() => Array.Clear(flags);

    public override string ToString()
    {
        var sb = new StringBuilder(CAPACITY + 12);
        for (int i = CAPACITY - 1; i >= 0; i--) sb.Append(flags[i] ? '1' : '0');
        return sb.Append('=').Append(ToInt()).ToString();
    }

    public void Message(string message) => throw new BitwiseFlagException(message);
}

public sealed class BitwiseFlagException(string message) : Exception(message);
