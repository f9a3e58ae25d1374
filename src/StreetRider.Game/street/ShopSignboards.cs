namespace StreetRider.Game.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Ui;

/// <summary>
/// Writes shop names on a shop front's blank sign plates as world text, sorted with the street's
/// sprites (above the front, below its themed banners, behind every prop and rider).
/// </summary>
internal static class ShopSignboards
{
    private const float PixelsPerUnit = 100f;
    /// <summary>Order in the buildings layer: over the front (0), under the mourning overlays (5).</summary>
    internal const int SignOrder = 3;

    internal static void Add(Transform shopPiece, StreetContent.Shop shop, StreetContent.Signboards signs, bool moharram)
    {
        var color = Color.FromHex(moharram ? signs.themedColor : signs.color);
        for (int i = 0; i < shop.plates.Length && i < shop.signs.Length; i++)
        {
            var plate = shop.plates[i];
            string name = shop.signs[i];
            var sign = new GameObject("Sign");
            sign.transform.SetParent(shopPiece, false);
            // Plates are given in the sprite's pixels from its top left; the piece's pivot is its bottom left.
            float centreX = (plate[0] + plate[2] * 0.5f) / PixelsPerUnit;
            float centreY = (shop.height - plate[1] - plate[3] * 0.5f) / PixelsPerUnit;
            sign.transform.localPosition = new Vector3(centreX, centreY, 0f);
            var text = sign.AddComponent<TextRenderer>();
            text.text = UiFactory.Shape(name);
            text.font = "bold";
            text.fontSize = signs.fontSize / PixelsPerUnit;
            text.size = new Vector2(plate[2], plate[3]) / PixelsPerUnit;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = color;
            text.sortingLayerName = SortingLayers.Buildings;
            text.sortingOrder = SignOrder;
        }
    }
}
