namespace StreetRider.Game.Core;

/// <summary>
/// The row of loading mascots on the black screen: a highlight colour passes from one mascot to
/// the next once per <see cref="duration"/>.
/// </summary>
public sealed class LoadingMascot : MonoBehaviour
{
    public Sprite[] images = [];
    public Color allColor = new(1f, 1f, 1f, 0.35f);
    public Color oneColor = Color.white;
    public float duration;
    /// <summary>Size of each mascot in pixels at 1280×720 and the gap between them.</summary>
    public float mascotSize;
    public float spacing = 28f;

    public Color[] colors = [];
    public int index, prev, next;
    public float time, flow;

    private bool Usable => images.Length > 0 && duration > 0f;

    public void Show(bool visible)
    {
        if (visible && !gameObject.activeSelf) gameObject.SetActive(true);
        else if (!visible && gameObject.activeSelf) gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        time = 0f;
        index = 0;
        FitColours();
    }

    // the builder gives the pictures after the component woke (and may change them): one colour each
    private void FitColours()
    {
        if (colors.Length != images.Length) colors = new Color[images.Length];
        Array.Fill(colors, allColor);
    }

    protected override void Update()
    {
        if (!Usable) return;
        if (colors.Length != images.Length) FitColours();
        time += Time.unscaledDeltaTime;
        flow = time / duration;
        prev = index - 1 < 0 ? images.Length - 1 : index - 1;
        next = index + 1 >= images.Length ? 0 : index + 1;
        if (time >= duration)
        {
            index = next;
            time = 0f;
            return;
        }
        colors[prev] = Color.Lerp(allColor, oneColor, 1f - flow);
        colors[index] = Color.Lerp(allColor, oneColor, flow);
    }

    internal void Draw(IRenderer renderer, float coverAlpha)
    {
        if (images.Length == 0 || colors.Length != images.Length) return;
        var screen = renderer.ScreenSize;
        float scale = screen.Y / 720f;
        float size = mascotSize * scale, gap = spacing * scale;
        float total = images.Length * size + (images.Length - 1) * gap;
        float x = (screen.X - total) * 0.5f + size * 0.5f;
        float y = screen.Y * 0.5f;
        for (int i = 0; i < images.Length; i++)
        {
            var c = colors[i];
            renderer.DrawSprite(new SpriteDraw(images[i], new Vector2(x, y), new Vector2(size, size), 0f,
                c with { a = c.a * coverAlpha }, false, false));
            x += size + gap;
        }
    }
}
