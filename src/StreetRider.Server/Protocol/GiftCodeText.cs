namespace StreetRider.Server.Protocol;

/// <summary>A dialled gift code: 1 to 20 keys of the phone, the digits, "*" and "#".</summary>
public static class GiftCodeText
{
    public static bool IsValid(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > FieldLimits.Code) return false;
        foreach (char c in code)
            if (!(c is >= '0' and <= '9' or '*' or '#')) return false;
        return true;
    }
}
