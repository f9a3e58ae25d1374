namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Street;

/// <summary>
/// One pooled bubble: a rounded body that grows with its line, a tail pointing down at the speaker, and the
/// line itself. It follows its speaker and stays inside the view: the body slides along the edge while the
/// tail keeps pointing at the speaker as far as the body reaches. Its root stands at the body's bottom centre.
/// </summary>
public sealed class SpeechBubble : MonoBehaviour
{
    // The art's own geometry, as shares of the body's height (bubble_body.svg is 120x64, bubble_tail.svg 28x30):
    // the tail hangs from 12 px above the body's bottom and its tip lies 16.5 px below it.
    public const float BodyArtWidth = 120f, BodyArtHeight = 64f, CapArtWidth = 32f;
    public const float TailWidthShare = 28f / 64f, TailHeightShare = 30f / 64f, TailTopShare = 12f / 64f, TailTipShare = 16.5f / 64f;

    public SpriteRenderer? left, middle, right, tail;
    public TextRenderer? line;
    public SpeechContent.BubbleLook look = new();
    /// <summary>The street's other bubbles: a newer one stands clear above an older one it would cover.</summary>
    public SpeechBubble[] others = [];

    private Transform? speaker;
    private float above;
    private float width;
    private float until = -1f;
    private float shownAt;
    // the bubble keeps its size on the screen while the camera zooms
    private float zoom = 1f;

    public Transform? Speaker => speaker;
    public bool IsShowing => until >= 0f;
    public float Until => until;
    /// <summary>The body's width in world units, as drawn at the camera's zoom now.</summary>
    public float Width => width * zoom;
    public string Line => line?.text ?? "";

    /// <summary>The world rectangle of the body (without the tail) where it stands now.</summary>
    public Rect Body
    {
        get
        {
            var p = transform.position;
            return new Rect(p.X - width * zoom * 0.5f, p.Y, width * zoom, look.height * zoom);
        }
    }

    /// <summary>The tail's tip in world space.</summary>
    public Vector2 TailTip
    {
        get
        {
            var p = transform.position;
            float x = tail is null ? p.X : tail.transform.position.X;
            return new Vector2(x, p.Y - TailTipShare * look.height * zoom);
        }
    }

    /// <summary>Shows <paramref name="shapedLine"/> over <paramref name="who"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Show(string shapedLine, int characters, Transform who, float aboveSpeaker, float seconds)
    {
        // a speaker who talks on keeps the place his bubble had among the others
        if (until < 0f || speaker != who) shownAt = Time.time + 1e-4f * Array.IndexOf(others, this);
        speaker = who;
        above = aboveSpeaker;
        until = Time.time + seconds;
        width = Math.Clamp(characters * look.charWidth * look.fontSize + 2f * look.CapWidth(), look.minWidth, look.maxWidth);
        Layout();
        if (line is not null)
        {
            line.text = shapedLine;
            line.size = new Vector2(width - look.CapWidth(), look.height);
        }
        gameObject.SetActive(true);
        Follow();
    }

    public void Hide()
    {
        until = -1f;
        speaker = null;
        gameObject.SetActive(false);
    }

    private void Layout()
    {
        float h = look.height, cap = look.CapWidth(), half = width * 0.5f;
        Place(left, -half, cap, h);
        Place(middle, -half + cap, width - 2f * cap, h);
        Place(right, half - cap, cap, h);
        if (line is not null) line.transform.localPosition = new Vector3(0f, h * 0.53f, 0f);
    }

    private static void Place(SpriteRenderer? piece, float x, float w, float h)
    {
        if (piece is null) return;
        piece.size = new Vector2(w, h);
        piece.transform.localPosition = new Vector3(x, 0f, 0f);
    }

    protected override void LateUpdate()
    {
        if (until < 0f) return;
        if (Time.time >= until || speaker is null || speaker.IsDestroyed || !speaker.gameObject.activeInHierarchy)
        {
            Hide();
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (speaker is null) return;
        var s = speaker.position;
        float tipX = s.X, tipY = s.Y + above * MathF.Abs(speaker.lossyScale.Y);
        var view = CameraInfo.CameraBounds;
        zoom = look.viewHalfHeight > 0f && view.height > 0f ? view.height * 0.5f / look.viewHalfHeight : 1f;
        float tipBelow = TailTipShare * look.height * zoom;
        float x = tipX, y = tipY + tipBelow;
        if (view.width > 0f && view.height > 0f)
        {
            float m = look.viewMargin * zoom, half = width * zoom * 0.5f;
            x = Clamp(x, view.xMin + m + half, view.xMax - m - half);
            y = Clamp(y, view.yMin + m + tipBelow, view.yMax - m - look.height * zoom);
        }
        y = ClearOfOlder(x, y, width * zoom, look.height * zoom, view);
        transform.position = new Vector3(x, y, 0f);
        transform.localScale = new Vector3(zoom, zoom, 1f);
        if (tail is not null)
        {
            float reach = MathF.Max(0f, width * 0.5f - look.CapWidth() - TailWidthShare * look.height * 0.5f);
            tail.transform.localPosition = new Vector3(Math.Clamp((tipX - x) / zoom, -reach, reach), TailTopShare * look.height, 0f);
        }
    }

    /// <summary>Lifts the body above every older bubble it would overlap, while the view has room above.</summary>
    private float ClearOfOlder(float x, float y, float w, float h, Rect view)
    {
        float gap = look.viewMargin * zoom;
        for (int pass = 0; pass < others.Length; pass++)
        {
            bool moved = false;
            for (int i = 0; i < others.Length; i++)
            {
                var o = others[i];
                if (o is null || o == this || !o.IsShowing || o.shownAt >= shownAt) continue;
                var b = o.Body;
                bool across = x - w * 0.5f < b.xMax + gap && x + w * 0.5f > b.xMin - gap;
                bool up = y < b.yMax + gap && y + h > b.yMin - gap;
                if (!across || !up) continue;
                float lifted = b.yMax + gap;
                if (view.height > 0f && lifted + h > view.yMax - look.viewMargin * zoom) continue;
                y = lifted;
                moved = true;
            }
            if (!moved) break;
        }
        return y;
    }

    // a view narrower than the bubble keeps it centred rather than flipping the bounds
    private static float Clamp(float value, float min, float max) => min <= max ? Math.Clamp(value, min, max) : (min + max) * 0.5f;
}
