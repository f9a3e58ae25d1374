namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Online.Promotion;

/// <summary>
/// The landscape views of the promotion system (the window is always landscape on the desktop): the banner
/// window and the catalogue page. They live on the interface's kept root, so a new screen starts without them.
/// </summary>
public sealed class PromoteBridge : MonoBehaviour, IPromoteBridge
{
    public GameObject? _obj;
    public GameObject? _bannerObj;
    public GameObject? _storeObj;
    public PromoteBanner? _banner;
    public PromoteStore? _store;

    private readonly Action<LoadedScene, LoadSceneMode> sceneLoaded;

    public PromoteBridge() => sceneLoaded = SceneManager_sceneLoaded;

    protected override void Awake() => SceneManager.sceneLoaded += sceneLoaded;

    protected override void OnDestroy() => SceneManager.sceneLoaded -= sceneLoaded;

    public void Deactive()
    {
        _bannerObj?.SetActive(false);
        _storeObj?.SetActive(false);
    }

    public void ActiveBanner(BannerInfo banner) => _banner?.ShowBanner(banner, false);

    public void ActiveStore(BannerInfo? banner, GameInfo[] games) => _store?.Active(banner, games);

    private void SceneManager_sceneLoaded(LoadedScene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) Deactive();
    }
}
