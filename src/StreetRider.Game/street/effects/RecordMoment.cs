namespace StreetRider.Game.Street.Effects;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;

/// <summary>
/// The moment the rider passes his best distance: a plate with a line across the top of the view, a burst
/// of stars around it and a short jingle, once a ride. Everything is made with the street; the line is
/// written once, when the ride's record is known.
/// </summary>
public sealed class RecordMoment : MonoBehaviour
{
    public GameObject? plate;
    public SpriteRenderer? plateArt;
    public TextRenderer? line;
    public SpriteRenderer[] stars = [];
    public MomentsContent.Record values = new();
    public SFX.SoundEffects jingle = SFX.SoundEffects.QuestComplete;
    public Camera? cam;
    /// <summary>The plate's width in world units at its own size; it is drawn at most this share of the view's width.</summary>
    public float plateWidth = 7.6f;
    public const float MostOfTheViewWidth = 0.56f;
    /// <summary>Writes the line for a record of so many metres (display form).</summary>
    public Func<int, string>? formatLine;

    private int record = -1;
    private bool celebrated;
    private float shownAt;
    private float fit = 1f;
    private readonly List<Vector2> starVelocity = new();

    /// <summary>The best distance this ride has to beat; -1 when there is none worth a celebration.</summary>
    public int Record => record;
    public bool Celebrated => celebrated;
    public bool IsShowing => plate != null && plate.activeSelf;

    protected override void Start()
    {
        for (int i = 0; i < stars.Length; i++) starVelocity.Add(Vector2.Zero);
        if (plate != null) plate.SetActive(false);
        var profile = Information.Instance;
        // a rider with no record worth a sign has nothing to beat yet
        if (profile is null || profile.bestDistance <= Environment.HighscoreSignMinDistance) return;
        record = profile.bestDistance;
        if (line != null && formatLine is not null) line.text = formatLine(record);
    }

    protected override void Update()
    {
        if (celebrated)
        {
            Animate();
            return;
        }
        if (record < 0 || GameplayController.Instance is not { isCounting: true }) return;
        if (Environment.Instance?.heroController is not { IsAlive: true }) return;
        if (RideFigures.Current.Distance > record) Celebrate();
    }

    public void Celebrate()
    {
        if (celebrated) return;
        celebrated = true;
        shownAt = Time.time;
        // narrow windows bring the corner boards closer: the plate keeps clear of them
        if (cam != null) fit = MathF.Min(1f, MostOfTheViewWidth * 2f * cam.orthographicSize * cam.aspect / plateWidth);
        SFX.Instance?.Play(jingle);
        if (plate != null) plate.SetActive(true);
        for (int i = 0; i < stars.Length; i++)
        {
            float angle = 2f * MathF.PI * (i + GameRandom.Range(-0.3f, 0.3f)) / stars.Length;
            float speed = GameRandom.Range(2.2f, 3.4f);
            starVelocity[i] = new Vector2(MathF.Cos(angle) * speed * 1.6f, MathF.Sin(angle) * speed);
            stars[i].transform.localPosition = Vector3.Zero;
            stars[i].color = Color.white;
            stars[i].gameObject.SetActive(true);
        }
        Animate();
    }

    private void Animate()
    {
        if (plate == null || !plate.activeSelf) return;
        float t = Time.time - shownAt;
        if (t >= values.seconds)
        {
            plate.SetActive(false);
            return;
        }
        // pops up past its size and settles, then fades in its last quarter second
        float pop = t < 0.12f ? t / 0.12f * 1.15f : t < 0.24f ? 1.15f - (t - 0.12f) / 0.12f * 0.15f : 1f;
        plate.transform.localScale = new Vector3(pop * fit, pop * fit, 1f);
        float fade = Math.Clamp((values.seconds - t) / 0.25f, 0f, 1f);
        if (line != null) line.color = new Color(line.color.r, line.color.g, line.color.b, fade);
        float dt = Time.deltaTime;
        float starsLeft = Math.Clamp(1f - t / 0.9f, 0f, 1f);
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            if (!s.gameObject.activeSelf) continue;
            if (starsLeft <= 0f)
            {
                s.gameObject.SetActive(false);
                continue;
            }
            var v = starVelocity[i] * (0.35f + 0.65f * starsLeft);
            s.transform.localPosition += new Vector3(v.X * dt, v.Y * dt, 0f);
            s.transform.rotationZ += 240f * dt;
            s.color = new Color(1f, 1f, 1f, MathF.Min(1f, starsLeft * 2f));
        }
        if (plateArt != null) plateArt.color = new Color(1f, 1f, 1f, fade);
    }
}
