namespace StreetRider.Game;

// SKELETON (offers helper completes it)
public static class OffersBuilder
{
    public static StartOffersMenu BuildStartOffers(Transform root)
    {
        var go = new GameObject("StartOffers");
        go.transform.SetParent(root, false);
        var menu = go.AddComponent<StartOffersMenu>();
        go.SetActive(false);
        return menu;
    }

    public static OfferMenu BuildOfferMenu(Transform root)
    {
        var go = new GameObject("Offer");
        go.transform.SetParent(root, false);
        var menu = go.AddComponent<OfferMenu>();
        go.SetActive(false);
        return menu;
    }
}
