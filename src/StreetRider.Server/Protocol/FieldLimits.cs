namespace StreetRider.Server.Protocol;

/// <summary>The longest value the server takes in each kind of form field.</summary>
public static class FieldLimits
{
    public const int Email = EmailAddress.MaxLength;
    public const int Password = 128;
    public const int Name = 64;
    public const int Token = 64;
    public const int Number = 11;
    public const int Code = 20;
    public const int Reason = 512;
    public const int Data = ScoreCipher.MaxWireLength;
    /// <summary>No field of the protocol is longer than this; the form reader refuses longer ones outright.</summary>
    public const int AnyField = 1024;
    public const int FieldCount = 32;
    public const int FieldName = 32;

    // Face part indices: -1 is a part left out.
    public const int MinFacePart = -1;
    public const int MaxFacePart = 99;
    public const int MaxLevel = 999;
}
