/*
 * Turns the speech settings into a manager object and a fixed pool of hidden bubbles, each made of
 * a three-part body, a tail and a text line. One Build loads the settings and passes them to the
 * other, which creates the manager, has BuildBubble make each bubble, and then links them. Piece
 * cuts one body part out of the shared picture.
 */
namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;

/// <summary>Builds a street's speech bubbles from content/speech.json: the manager and its pool, all hidden.</summary>
public static class SpeechBubblesBuilder
{
    public const string BodyArt = "sprites/speech/bubble_body.svg", TailArt = "sprites/speech/bubble_tail.svg";
    // above the street's objects and the coins on the same layer, under every screen canvas
    private const int BodyOrder = 400, TailOrder = 401, LineOrder = 402;

    public static SpeechBubbles Build(Transform parent, Transform? hero)
    {
        SpeechContent content;
        try { content = GameContent.Load<SpeechContent>(SpeechContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the street shows no speech bubbles)");
            // Fresh content has a pool of 0, so the caller still gets a manager, only with an
            // empty array of bubbles. Other exceptions than ContentException are not caught and
            // reach the caller.
            content = new SpeechContent();
        }
        return Build(parent, hero, content);
    }

    /// <summary>The bubbles with <paramref name="pool"/> of them made (the content's number when not given).</summary>
    public static SpeechBubbles Build(Transform parent, Transform? hero, SpeechContent content, int? pool = null)
    {
        var root = new GameObject("SpeechBubbles");
        root.transform.SetParent(parent, false);
        var manager = root.AddComponent<SpeechBubbles>();
        manager.content = content;
        manager.hero = hero;
        var look = content.bubble ?? new SpeechContent.BubbleLook();
        Color ink = Color.TryParseHex(look.textColor, out var c) ? c : Color.black;
        // A given pool wins over the content's number, and a negative one becomes 0: -3 makes an
        // empty array where allocating it directly would throw.
        int count = Math.Max(0, pool ?? look.pool);
        manager.bubbles = new SpeechBubble[count];
        for (int i = 0; i < count; i++) manager.bubbles[i] = BuildBubble(root.transform, i, look, ink);
        // Each bubble holds the same array, itself included, so code that walks others must skip
        // its own entry.
        for (int i = 0; i < count; i++) manager.bubbles[i].others = manager.bubbles;
        return manager;
    }

    private static SpeechBubble BuildBubble(Transform parent, int index, SpeechContent.BubbleLook look, Color ink)
    {
        var go = new GameObject("Bubble" + index);
        go.transform.SetParent(parent, false);
        var bubble = go.AddComponent<SpeechBubble>();
        bubble.look = look;
        // The three slices cover the art's width without gap or overlap: art 100 wide with caps of
        // 20 would be cut at 0..20, 20..80 and 80..100.
        float cap = SpeechBubble.CapArtWidth, w = SpeechBubble.BodyArtWidth, h = SpeechBubble.BodyArtHeight;
        bubble.left = Piece(go.transform, "Left", new Vector4(0f, 0f, cap, h), BodyOrder);
        bubble.middle = Piece(go.transform, "Middle", new Vector4(cap, 0f, w - 2f * cap, h), BodyOrder);
        bubble.right = Piece(go.transform, "Right", new Vector4(w - cap, 0f, cap, h), BodyOrder);

        var tail = new GameObject("Tail");
        tail.transform.SetParent(go.transform, false);
        var tr = tail.AddComponent<SpriteRenderer>();
        tr.sprite = Sprite.Create(TailArt, 28f, 30f, 0.5f, 1f);
        // Sized from the body's height alone, so the tail stays the same however long the line is.
        tr.size = new Vector2(SpeechBubble.TailWidthShare * look.height, SpeechBubble.TailHeightShare * look.height);
        tr.sortingLayerName = SortingLayers.Effects;
        // On the shared layer the orders 400, 401 and 402 put the tail over the body and the text
        // over both.
        tr.sortingOrder = TailOrder;
        bubble.tail = tr;

        var text = new GameObject("Line");
        text.transform.SetParent(go.transform, false);
        var line = text.AddComponent<TextRenderer>();
        line.font = "bold";
        line.fontSize = look.fontSize;
        line.alignment = TextAnchor.MiddleCenter;
        line.color = ink;
        line.sortingLayerName = SortingLayers.Effects;
        line.sortingOrder = LineOrder;
        bubble.line = line;

        go.SetActive(false);
        return bubble;
    }

    private static SpriteRenderer Piece(Transform parent, string name, Vector4 rect, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        // Z and W of the rect are its width and height, so the sprite takes the size of its slice
        // and not of the whole picture.
        r.sprite = new Sprite(BodyArt, new Vector2(rect.Z, rect.W), new Vector2(0f, 0f)) { rect = rect };
        r.sortingLayerName = SortingLayers.Effects;
        r.sortingOrder = order;
        return r;
    }
}
