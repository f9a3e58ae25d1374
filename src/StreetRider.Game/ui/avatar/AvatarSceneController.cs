namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;

/// <summary>
/// The face editor: a face for each gender, the part buttons, previous/next/random, the gender switch.
/// Leaving it stores the face (<see cref="SaveChanges"/>): there is no way out that loses it.
/// </summary>
public sealed class AvatarSceneController : MonoBehaviour
{
    public GameObject? myGameObject;
    public AvatarFace? maleAvatarFace;
    public AvatarFace? femaleAvatarFace;
    public GenderBox? genderBox;
    public Text? nextButtonText;
    public Text? prevButtonText;
    /// <summary>The highlight of each part button, in <see cref="FacePart"/> order.</summary>
    public List<GameObject> selections = new();
    /// <summary>The label of each part button, relabelled with the gender's part names.</summary>
    public List<Text> categoryTexts = new();
    public List<string> maleFacePartNames = new();
    public List<string> femaleFacePartNAmes = new();
    public string nextFormat = "{0}";
    public string prevFormat = "{0}";
    public Color backColor = Color.white;
    public Color selectedColor = Color.white;
    public Color normalColor = Color.black;
    public FacePart currentlyEdittingFacePart = FacePart.Hair;

    /// <summary>Raised on the main thread when a saved picture has been written (true) or could not be (false).</summary>
    public event Action<bool>? PictureSaved;

    private bool subscribed;

    public AvatarFace? SelectedAvatarFace => genderBox is null || genderBox.IsMale ? maleAvatarFace : femaleAvatarFace;
    public bool IsActive => (myGameObject ?? gameObject).activeSelf;

    protected override void Awake() => Subscribe();

    private void Subscribe()
    {
        if (subscribed || genderBox is null) return;
        subscribed = true;
        genderBox.OnGenderChange += genderBox_OnGenderChange;
    }

    protected override void OnDestroy()
    {
        if (subscribed && genderBox is not null) genderBox.OnGenderChange -= genderBox_OnGenderChange;
    }

    public void Activate()
    {
        Subscribe();
        var profile = Information.Instance;
        if (genderBox is not null) genderBox.IsMale = profile?.GetGender() ?? true;
        bool hasFace = profile?.HasFace ?? false;
        foreach (var face in Faces())
        {
            if (hasFace) face.LoadCurrentFace();
            else face.RandomFace();
        }
        genderBox_OnGenderChange(genderBox?.IsMale ?? true);
        (myGameObject ?? gameObject).SetActive(true);
    }

    public void Deactivate() => (myGameObject ?? gameObject).SetActive(false);

    private IEnumerable<AvatarFace> Faces()
    {
        if (maleAvatarFace is not null) yield return maleAvatarFace;
        if (femaleAvatarFace is not null) yield return femaleAvatarFace;
    }

    private void genderBox_OnGenderChange(bool isMale)
    {
        maleAvatarFace?.SetActive(isMale);
        femaleAvatarFace?.SetActive(!isMale);
        var names = isMale ? maleFacePartNames : femaleFacePartNAmes;
        for (int i = 0; i < categoryTexts.Count && i < names.Count; i++) categoryTexts[i].text = UiFactory.Shape(names[i]);
        FacePartButton_Click((int)currentlyEdittingFacePart);
    }

    public void FacePartButton_Click(int index)
    {
        if (index < 0 || index >= Information.AvatarPartCount) return;
        var names = genderBox is null || genderBox.IsMale ? maleFacePartNames : femaleFacePartNAmes;
        string partName = index < names.Count ? names[index] : "";
        if (prevButtonText is not null) prevButtonText.text = UiFactory.Shape(prevFormat.Replace("{0}", partName));
        if (nextButtonText is not null) nextButtonText.text = UiFactory.Shape(nextFormat.Replace("{0}", partName));
        for (int i = 0; i < selections.Count; i++) selections[i].SetActive(i == index);
        for (int i = 0; i < categoryTexts.Count; i++) categoryTexts[i].color = i == index ? selectedColor : normalColor;
        currentlyEdittingFacePart = (FacePart)index;
    }

    public void PrevButton_Click() => SelectedAvatarFace?.PrevItemInPart(currentlyEdittingFacePart);
    public void NextButton_Click() => SelectedAvatarFace?.NextItemInPart(currentlyEdittingFacePart);
    public void RandomFaceButton_Click() => SelectedAvatarFace?.RandomFace();

    /// <summary>Stores the gender and the shown face's seven indices, then saves its picture.</summary>
    public void SaveChanges()
    {
        var profile = Information.Instance;
        var face = SelectedAvatarFace;
        if (profile is null || face is null) return;
        using (PlayerPrefs.Batch())
        {
            profile.SetGender(genderBox?.IsMale ?? true);
            int[] indices = face.GetFace();
            for (int i = 0; i < indices.Length; i++) profile.SetAvatarPart(i, indices[i]);
            profile.UserInfoSynced = false;
        }
        SaveFace();
    }

    /// <summary>A new player's first face: a random one on the profile's gender, stored like a saved one.</summary>
    public void GenerateNewFace()
    {
        if (genderBox is not null) genderBox.IsMale = Information.Instance?.GetGender() ?? true;
        RandomFaceButton_Click();
        SaveChanges();
    }

    /// <summary>Renders the shown face into the saved picture (off the frame loop).</summary>
    public void SaveFace()
    {
        var face = SelectedAvatarFace;
        if (face is null) return;
        FacePicture.Save(face.PictureLayers(), backColor, ok => PictureSaved?.Invoke(ok));
    }
}
