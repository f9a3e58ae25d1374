/*
 * Lets game code copy and paste text through one property, which looks up Application.Platform on
 * each access, so a platform set later takes effect at once.
 */
namespace StreetRider.Engine;

/// <summary>The system clipboard as text.</summary>
public static class GUIUtility
{
    /// <summary>
    /// Not carried over: text stored here stays unseen while a platform is set.
    /// </summary>
    private static string fallback = "";

    /// <summary>Through the host's platform; kept in memory when there is none. Failures read as "".</summary>
    public static string systemCopyBuffer
    {
        get
        {
            if (Application.Platform is not { } platform) return fallback;
            try
            {
                return platform.Clipboard ?? "";
            }
            catch (Exception e)
            {
                Debug.LogError("could not read the clipboard: " + e.Message);
                return "";
            }
        }
        set
        {
            if (Application.Platform is not { } platform)
            {
                fallback = value ?? "";
                return;
            }
            // A failed write is only logged, so the caller cannot tell and a later read may give
            // older text.
            try
            {
                platform.Clipboard = value ?? "";
            }
            catch (Exception e)
            {
                Debug.LogError("could not write the clipboard: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Leaves the platform's own clipboard untouched.
    /// </summary>
    internal static void Reset() => fallback = "";
}
