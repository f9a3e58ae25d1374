namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

/// <summary>
/// A face of one rig on screen: the head, seven parts in <see cref="FacePart"/> order, and a life of its
/// own (an expression now and then on the face's controller, a blink now and then on the eyes').
/// Each controller is driven on its own: a face with eyes but no face controller still blinks.
/// </summary>
public sealed class AvatarFace : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>The face's controller (integer "move": 1..4 start an expression); may be absent.</summary>
    public Animator? myAnimator;
    /// <summary>The eyes' controller (integer "blink": 1..3 start a blink); may be absent.</summary>
    public Animator? eyesAnimator;
    /// <summary>The base picture of the head.</summary>
    public Image? faceSprite;
    public List<FacePartController> parts = new();
    /// <summary>The parts bottom first over the head, as drawn on screen and into the saved picture.</summary>
    public List<FacePart> layers = new();

    public bool move0;
    public bool move0Blink;
    public float animationTime;
    public float blinkTime;

    public float expressionMinSeconds = 3f, expressionMaxSeconds = 6f;
    public float blinkMinSeconds = 2f, blinkMaxSeconds = 5f;
    public float pulseSeconds;

    protected override void Start()
    {
        if (myAnimator is null && eyesAnimator is null)
        {
            enabled = false;
            return;
        }
        animationTime = GameRandom.Range(expressionMinSeconds, expressionMaxSeconds);
        blinkTime = GameRandom.Range(blinkMinSeconds, blinkMaxSeconds);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (myAnimator is not null)
            Pulse(myAnimator, "move", 4, ref animationTime, ref move0, expressionMinSeconds, expressionMaxSeconds, dt);
        if (eyesAnimator is not null)
            Pulse(eyesAnimator, "blink", 3, ref blinkTime, ref move0Blink, blinkMinSeconds, blinkMaxSeconds, dt);
    }

    /// <summary>
    /// One clock of the face: when it runs out, a pulse of <see cref="pulseSeconds"/> sets the parameter to a
    /// clip from 1 to <paramref name="clips"/>, then it returns to 0 for a random rest.
    /// </summary>
    private void Pulse(Animator animator, string parameter, int clips, ref float timeLeft, ref bool playing, float minRest, float maxRest, float dt)
    {
        timeLeft -= dt;
        if (timeLeft > 0f) return;
        if (playing)
        {
            animator.SetInteger(parameter, 0);
            playing = false;
            timeLeft = GameRandom.Range(minRest, maxRest);
        }
        else
        {
            animator.SetInteger(parameter, GameRandom.Range(1, clips + 1));
            playing = true;
            timeLeft = pulseSeconds;
        }
    }

    public FacePartController? Part(FacePart part) => (int)part >= 0 && (int)part < parts.Count ? parts[(int)part] : null;

    public void NextItemInPart(FacePart part) { if (Part(part) is { } p) p.SelectedIndex = p.SelectedIndex + 1; }

    public void PrevItemInPart(FacePart part) { if (Part(part) is { } p) p.SelectedIndex = p.SelectedIndex - 1; }

    public void RandomFace()
    {
        for (int i = 0; i < parts.Count; i++) parts[i].Random();
    }

    public void LoadCurrentFace()
    {
        var profile = Information.Instance;
        if (profile is null) return;
        for (int i = 0; i < parts.Count; i++) parts[i].SelectedIndex = profile.GetAvatarPart(i);
    }

    /// <summary>Shows a face description (seven indices, −1 for a part left out), such as a leaderboard player's.</summary>
    public void SetFace(IReadOnlyList<int> indices)
    {
        for (int i = 0; i < parts.Count; i++) parts[i].SelectedIndex = i < indices.Count ? indices[i] : -1;
    }

    /// <summary>
    /// Shows a leaderboard rider's face. The indices come from a server: one outside a part's variants is taken as
    /// "left out", which a part that cannot be left out shows as its first variant.
    /// </summary>
    public void SetFace(OnlineUser user)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            int index = user.GetSelectedFacePartIndex((FacePart)i);
            bool known = index >= 0 && index < part.images.Count;
            part.SelectedIndex = known ? index : part.LowestAllowed;
        }
    }

    /// <summary>The face description shown now.</summary>
    public int[] GetFace()
    {
        var face = new int[Information.AvatarPartCount];
        for (int i = 0; i < face.Length; i++) face[i] = i < parts.Count ? parts[i].SelectedIndex : -1;
        return face;
    }

    public void SetActive(bool active) => (myGameObject ?? gameObject).SetActive(active);

    /// <summary>The pictures of the face bottom first (the head, then each shown part by layer), for the saved picture.</summary>
    public List<Sprite> PictureLayers()
    {
        var list = new List<Sprite>(1 + layers.Count);
        if (faceSprite?.sprite is { } head) list.Add(head);
        for (int i = 0; i < layers.Count; i++)
            if (Part(layers[i])?.SelectedImage is { } picture) list.Add(picture);
        return list;
    }
}
