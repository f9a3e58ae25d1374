namespace StreetRider.Game.Ui.Hud;

/// <summary>The pop-up that shows the new harassment count; its animation hides it at the end.</summary>
public sealed class HarassmentNumberIndicator : MonoBehaviour
{
    public GameObject? myGameObject;
    public Text? harassmentText;
    public string textFormat = "{0}";

    private ShapedNumberFormat? shaped;
    private string? shapedFrom;

    private GameObject Root => myGameObject ?? gameObject;

    public bool IsActive => Root.activeSelf;

    public void Activate(int number)
    {
        if (shaped is null || !ReferenceEquals(shapedFrom, textFormat))
        {
            shaped = new ShapedNumberFormat(textFormat);
            shapedFrom = textFormat;
        }
        if (harassmentText != null) shaped.Show(harassmentText, number);
        // shown again from the start so every new count pops
        if (Root.activeSelf) Root.SetActive(false);
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);

    public void _AnimEnded() => Deactivate();
}
