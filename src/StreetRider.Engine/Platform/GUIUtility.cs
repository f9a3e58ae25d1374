namespace StreetRider.Engine;

public static class GUIUtility
{
    /// <summary>The system clipboard as text; "" when it holds no text or cannot be read.</summary>
    public static string systemCopyBuffer
    {
        get
        {
            try
            {
                return Application.Platform.GetClipboardText() ?? "";
            }
            catch (Exception e)
            {
                Debug.LogError("could not read the clipboard: " + e.Message);
                return "";
            }
        }
        set
        {
            try
            {
                Application.Platform.SetClipboardText(value ?? "");
            }
            catch (Exception e)
            {
                Debug.LogError("could not write the clipboard: " + e.Message);
            }
        }
    }
}
