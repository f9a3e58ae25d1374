/*
 * Assembles the best-distance sign from a board sprite and two text lines, and hands it back
 * switched off. Build wires both lines into the HighscoreSign component, whose Activate later
 * fills them in and shows the sign.
 */
namespace StreetRider.Game.Street;

using StreetRider.Game.Core;

/// <summary>The best-distance sign: two posts on the sidewalk with a board for the name and the record.</summary>
public static class HighscoreSignBuilder
{
    public static HighscoreSign Build(Transform parent, Vector3 sidewalk)
    {
        var go = new GameObject("HighscoreSign");
        go.transform.SetParent(parent, false);
        // Only height and depth come from the sidewalk. Activate does not set x, and the sign
        // switches itself off once x is more than 13 units left of the camera's left edge.
        go.transform.position = new Vector3(0f, sidewalk.Y, sidewalk.Z);
        var board = go.AddComponent<SpriteRenderer>();
        board.sprite = Sprite.Create("sprites/street/highscore_sign.svg", 260f, 300f, 0.5f, 0f);
        board.sortingLayerName = SortingLayers.Lane1;
        board.sortingOrder = -5;
        var sign = go.AddComponent<HighscoreSign>();
        // The lines sit 0.6 apart and their boxes are 0.5 high, so name and record do not overlap.
        sign.nameText = Text(go.transform, "Name", new Vector3(0f, 2.02f, 0f), 0.34f, "bold", Color.FromHex("#fbefd5"));
        sign.scoreText = Text(go.transform, "Score", new Vector3(0f, 1.42f, 0f), 0.46f, "bold", Color.FromHex("#f4d35e"));
        go.SetActive(false);
        return sign;
    }

    private static TextRenderer Text(Transform parent, string name, Vector3 local, float size, string font, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var text = go.AddComponent<TextRenderer>();
        text.font = font;
        text.fontSize = size;
        text.size = new Vector2(2.0f, 0.5f);
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        text.sortingLayerName = SortingLayers.Lane1;
        // One above the board's -5 on the same layer, so the board does not hide the text.
        text.sortingOrder = -4;
        return text;
    }
}
