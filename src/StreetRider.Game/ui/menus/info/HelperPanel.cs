namespace StreetRider.Game.Ui.Menus.Info;

/// <summary>A hint over the menu that points at the face editor, the name or the rate button.</summary>
public sealed class HelperPanel : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>One overlay per <see cref="HelpItems"/> value.</summary>
    public List<GameObject> layersObjects = new();

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;
    public HelpItems Shown { get; private set; }

    public void Activate(HelpItems item)
    {
        Shown = item;
        for (int i = 0; i < layersObjects.Count; i++) layersObjects[i].SetActive(i == (int)item);
        Root.SetActive(true);
    }

    public void CloseButton_Click() => Root.SetActive(false);
}
