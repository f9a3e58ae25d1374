
/*
 * Checks how the Persian input field carries text from an input box to a label, shaping it and
 * choosing the alignment on the way. The constructor wires a box, its text component and a label
 * to the field, then runs one frame. Each test changes the box or the field and runs at least one
 * more frame before reading results, because the field picks up changes during the frame. The
 * first letter typed decides between shaped, right-aligned text and unchanged, left-aligned text.
 */
namespace StreetRider.Game.Tests.Toolkit.Persian;

using StreetRider.Game.Toolkit.Persian;

public class PersianInputFieldTests : ToolkitEngineTest
{
    private readonly InputField box;
    private readonly Text boxText;
    private readonly Text label;
    private readonly PersianInputField field;

    public PersianInputFieldTests()
    {
        var boxObject = new GameObject("box");
        boxText = new GameObject("box text").AddComponent<Text>();
        box = boxObject.AddComponent<InputField>();
        box.textComponent = boxText;
        label = new GameObject("label").AddComponent<Text>();
        field = new GameObject("field").AddComponent<PersianInputField>();
        field.myTextBox = box;
        field.persianText = label;
        Frames(1);
    }

    [Fact]
    public void PersianTypingIsShapedAndRightAligned()
    {
        box.text = "\u0633\u0644\u0627\u0645";
        Frames(1);
        // Four letters become three glyphs, as lam and alef merge, and they are stored in drawing
        // order with the last letter first.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", field.text);
        Assert.Equal(TextAnchor.UpperRight, label.alignment);
        Assert.Equal(TextAnchor.UpperRight, boxText.alignment);
    }

    [Fact]
    public void TextStartingWithALatinLetterIsShownAsTypedAndLeftAligned()
    {
        box.text = "Ali \u0628";
        Frames(1);
        Assert.Equal("Ali \u0628", field.text);
        Assert.Equal(TextAnchor.UpperLeft, label.alignment);
    }

    [Fact]
    public void EmptyingTheBoxEmptiesTheLabelAndKeepsTheAlignment()
    {
        box.text = "Ali";
        Frames(1);
        box.text = "";
        Frames(1);
        Assert.Equal("", field.text);
        // An empty text has no first letter to judge by, so the left alignment set by "Ali" must
        // stay.
        Assert.Equal(TextAnchor.UpperLeft, label.alignment);
    }

    [Fact]
    public void RestoringBothFormsKeepsTheStoredDisplayText()
    {
        field.quarnText = "\u0628\u0628";
        field.text = "stored display form";
        // The second frame would expose a late overwrite of the stored text by a freshly shaped
        // one. Alignment follows the Persian text in the box, although the stored text starts with
        // a Latin letter.
        Frames(2);
        Assert.Equal("\u0628\u0628", box.text);
        Assert.Equal("stored display form", field.text);
        Assert.Equal(TextAnchor.UpperRight, label.alignment);
    }

    [Fact]
    public void SelectingClearsBothTexts()
    {
        box.text = "\u0628";
        Frames(1);
        field.Selected();
        Frames(1);
        Assert.Equal("", box.text);
        Assert.Equal("", field.text);
    }
}
