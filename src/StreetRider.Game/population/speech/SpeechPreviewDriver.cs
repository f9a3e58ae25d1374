/*
 * Stages a row of standing speakers and makes them talk in step. Start disables the people and car
 * managers, activates chosen figures by hand and records them in two lists; Update then holds the
 * car and the bully still and sends each speaker's kind to the bubbles. The public fields must be
 * set before Start, since a missing manager just leaves its speakers out.
 */
namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

/// <summary>Places the preview's speakers, keeps them standing and has each say its next line every so often.</summary>
public sealed class SpeechPreviewDriver : MonoBehaviour
{
    private const float TalkEvery = 2.4f;

    public PeopleManager? people;
    public StreetCarsManager? cars;
    public SpeechBubbles? bubbles;

    private readonly List<(Transform who, SpeechKind kind)> speakers = new();
    private readonly List<EnvironmentObject> standing = new();
    /// <summary>
    /// Starts full, so the first Update with bubbles set makes everyone speak without waiting 2.4
    /// seconds.
    /// </summary>
    private float clock = TalkEvery;

    protected override void Start()
    {
        var view = CameraInfo.CameraBounds;
        people?.Disable();
        cars?.Disable();
        Person(PeoleType.Man, view.xMin + 2.2f, 1, SpeechKind.FrightenedMan);
        Person(PeoleType.Woman, view.xMin + 6.4f, 1, SpeechKind.Robbed);
        Person(PeoleType.Oldman, view.xMax - 2.6f, 1, SpeechKind.Thanks);
        Person(PeoleType.Boy, view.xMin + 0.1f, 4, SpeechKind.FrightenedKid);
        if (cars is not null && cars.carTemplates.Count > 0)
        {
            var car = cars.carTemplates[0].Instantiate(cars.transform).GetComponent<StreetCar>()!;
            car.Activate(view.xMin + 3.6f, 3);
            standing.Add(car);
            speakers.Add((car.myTransform, SpeechKind.Driver));
        }
        if (people?.bully is { } bully)
        {
            bully.Activate(view.xMax - 4.2f, 4);
            standing.Add(bully);
            speakers.Add((bully.myTransform, SpeechKind.BullyTaunt));
        }
    }

    private void Person(PeoleType type, float x, int lane, SpeechKind kind)
    {
        if (people is null) return;
        foreach (var p in people.people)
        {
            // Skipping active people keeps one person from being placed twice; when none of the
            // type is free, that speaker is left out silently.
            if (p.type != type || p.IsActive) continue;
            p.Activate(x, lane);
            p.speed = 0f;
            standing.Add(p);
            speakers.Add((p.myTransform, kind));
            return;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < standing.Count; i++)
        {
            // Both speeds are cleared because StreetCar sets currentSpeed back to speed when the
            // road ahead is free.
            if (standing[i] is StreetCar car) { car.currentSpeed = 0f; car.speed = 0f; }
            if (standing[i] is Bully bully) bully.enabled = false;
        }
        clock += Time.deltaTime;
        if (clock < TalkEvery || bubbles is null) return;
        // Restarts from zero and drops the excess, so a round at 2.45 seconds still leaves a full
        // 2.4 until the next.
        clock = 0f;
        foreach (var (who, kind) in speakers) bubbles.Say(kind, who, TalkEvery);
    }
}
