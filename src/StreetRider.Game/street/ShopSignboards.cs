namespace StreetRider.Game;

/// <summary>
/// Writes shop names on a shop front's blank sign plates: a world-space canvas laid over the sprite,
/// one canvas unit per sprite pixel, with one shaped text per plate.
/// </summary>
internal static class ShopSignboards
{
    private const float PixelsPerUnit = 100f;
    /// <summary>Below every screen canvas, so the HUD and windows always cover the signs.</summary>
    internal const int CanvasOrder = -1000;

    internal static void Add(Transform shopPiece, StreetContent.Shop shop, StreetContent.Signboards signs, bool moharram, ref int nameIndex)
    {
        var go = new GameObject("Signs");
        go.transform.SetParent(shopPiece, false);
        go.transform.localScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = CanvasOrder;
        var rt = canvas.rectTransform;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(shop.width, shop.height);
        var color = Color.FromHex(moharram ? signs.themedColor : signs.color);
        foreach (var plate in shop.plates)
        {
            string name = signs.names[nameIndex % signs.names.Length];
            nameIndex++;
            var textObject = new GameObject("Sign");
            textObject.transform.SetParent(go.transform, false);
            var trt = textObject.AddComponent<RectTransform>();
            trt.anchorMin = trt.anchorMax = Vector2.Zero;
            trt.pivot = Vector2.Zero;
            // Plates are given from the sprite's top-left; the canvas runs up from its bottom-left.
            trt.anchoredPosition = new Vector2(plate[0], shop.height - plate[1] - plate[3]);
            trt.sizeDelta = new Vector2(plate[2], plate[3]);
            var text = textObject.AddComponent<Text>();
            text.text = UiFactory.Shape(name);
            text.font = "bold";
            text.fontSize = (int)MathF.Round(signs.fontSize);
            text.alignment = TextAnchor.MiddleCenter;
            text.color = color;
            text.raycastTarget = false;
        }
    }
}
