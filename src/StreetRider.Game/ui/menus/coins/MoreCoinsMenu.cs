namespace StreetRider.Game.Ui.Menus.Coins;

/// <summary>
/// The coin menu: the pages where the player earns coins (free-coin actions). Every "not enough coins"
/// question, the coin board's plus button, the store and the garage open it through <see cref="Instance"/>.
/// </summary>
public sealed class MoreCoinsMenu : MonoBehaviour
{
    public static MoreCoinsMenu? Instance { get; private set; }

    public GameObject? myGameObject;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Activate() => Activate(0);

    public void Activate(int defaultPage) => Root.SetActive(true);

    public void Deactivate() => Root.SetActive(false);
}
