namespace StreetRider.Server.Protocol;

/// <summary>Names under which promotion pictures are published and served.</summary>
public static class PublishedNames
{
    public const int MaxPictureName = 64;

    /// <summary>1 to 64 of A-Z, a-z, 0-9, ".", "_" and "-", and never "..".</summary>
    public static bool IsPictureName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxPictureName || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '_' or '-')) return false;
        return true;
    }
}
