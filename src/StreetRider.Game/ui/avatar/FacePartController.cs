namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// One part of a face rig: its variants in order, at most one shown. <see cref="SelectedIndex"/> wraps
/// round the variants (through −1, none, when the part may be left out).
/// </summary>
public sealed class FacePartController : MonoBehaviour
{
    /// <summary>The variants' whole pictures, in variant order (the saved picture draws these).</summary>
    public List<Sprite> images = new();
    public bool canRemove;
    public int selectedIndex = -1;
    /// <summary>Where the chosen variant shows on screen; each picture has its own sprite per variant (halves, closed eyes).</summary>
    public List<FacePartPicture> pictures = new();

    /// <summary>−1 when the part may be left out, else 0; −1 as well when the part has no variants at all.</summary>
    public int LowestAllowed => canRemove || images.Count == 0 ? -1 : 0;

    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            selectedIndex = Wrap(value);
            Show();
        }
    }

    public Sprite? SelectedImage => selectedIndex >= 0 && selectedIndex < images.Count ? images[selectedIndex] : null;

    /// <summary>At or past the last variant gives the lowest allowed value; below the lowest gives the last variant.</summary>
    public int Wrap(int value)
    {
        if (images.Count == 0) return -1;
        if (value >= images.Count) return LowestAllowed;
        if (value < LowestAllowed) return images.Count - 1;
        return value;
    }

    public void Random() => SelectedIndex = images.Count == 0 ? -1 : GameRandom.Range(LowestAllowed, images.Count);

    private void Show()
    {
        for (int i = 0; i < pictures.Count; i++)
        {
            var picture = pictures[i];
            if (picture.image is null) continue;
            bool shown = selectedIndex >= 0 && selectedIndex < picture.sprites.Count;
            picture.image.sprite = shown ? picture.sprites[selectedIndex] : null;
            picture.image.enabled = shown;
        }
    }
}

/// <summary>An image of a face part on screen and the sprite it shows for each variant.</summary>
public sealed class FacePartPicture
{
    public Image? image;
    public List<Sprite> sprites = new();
}
