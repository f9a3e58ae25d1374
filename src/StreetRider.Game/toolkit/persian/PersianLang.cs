using System.Text;

namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The application's Persian shaper, alive for the whole run. The first instance to wake up registers
/// itself; a later one removes itself and the registered one stays.
/// </summary>
public sealed class PersianLang : MonoBehaviour
{
    private static PersianLang? _refrence;

    public static PersianLang? Instance => _refrence ? _refrence : null;

    public PersianChar? convertor;

    protected override void Awake()
    {
        EngineHost.AddResetHook(ResetForTests);
        if (_refrence && _refrence != this)
        {
            Destroy(this);
            return;
        }
        _refrence = this;
        DontDestroyOnLoad(gameObject);
        convertor ??= new PersianChar();
    }

    protected override void Start()
    {
        convertor ??= new PersianChar();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_refrence, this)) _refrence = null;
    }

    /// <summary>Shaped, display-order form of <paramref name="text"/>; empty for an absent text.</summary>
    public string GetText(string? text)
    {
        convertor ??= new PersianChar();
        return convertor.QuarnPersianText(text);
    }

    /// <summary>Splits at every '$' and stacks the pieces last to first, each followed by a line break.</summary>
    public string GetLines(string? text)
    {
        if (text is null) return string.Empty;
        string[] pieces = text.Split('$');
        var lines = new StringBuilder(text.Length + pieces.Length);
        for (int i = pieces.Length - 1; i >= 0; i--) lines.Append(pieces[i]).Append('\n');
        return lines.ToString();
    }

    internal static void ResetForTests() => _refrence = null;
}
