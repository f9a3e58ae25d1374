/*
 * Tests sliders, input fields, toggles and scroll views through simulated pointer and keyboard
 * input. Most tests build controls on a canvas, run a frame so that they are laid out, then act
 * and check both the value and the events raised. Typed text and held keys are queued on Pointer
 * and take effect in the next Frames call, so the two must stay in that order. The content type
 * test needs no canvas, since it sets the text directly.
 */
namespace StreetRider.Engine.Tests.UI;

public class ControlTests : UITest
{
    [Fact]
    public void SliderFollowsTheDragClampsAtTheEndsAndRoundsToWholeNumbers()
    {
        var canvas = MakeCanvas();
        var slider = MakeWidget<Slider>(canvas, "volume", Vector2.Zero, new Vector2(400, 40));
        var fill = MakeRect(slider, "fill", Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        Frames(1);

        // The track runs from -200 to 200, so this point is 27% along it: 2.7 of 10, rounded to 3.
        // The fill follows the rounded value, 0.3, and not the pointer.
        PressAt(At(-200 + 0.27f * 400, 0));
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.3f, fill.anchorMax.X, 3);
        MoveTo(At(-200 + 0.52f * 400, 5));
        Assert.Equal(5f, slider.value);
        // Far beyond the right end, but the press began on the slider, so it keeps following the
        // pointer and clamps.
        MoveTo(At(900, 0));
        Assert.Equal(10f, slider.value);
        MoveTo(At(-900, 0));
        Assert.Equal(0f, slider.value);
        ReleaseAt(At(-900, 0));
        // One event for each change of value; the release at the same place adds none.
        Assert.Equal([3f, 5f, 10f, 0f], seen);

        slider.value = 42;
        Assert.Equal(10f, slider.value);
        slider.wholeNumbers = false;
        slider.normalizedValue = 0.25f;
        // With whole numbers off, a quarter of 10 stays 2.5 and is not rounded.
        Assert.Equal(2.5f, slider.value);
    }

    [Theory]
    [InlineData("ab😀", 4, "ab😀")]   // the pair fits exactly
    [InlineData("abc😀", 4, "abc")]   // it does not fit: refused whole, never half a pair
    [InlineData("😀😀😀", 5, "😀😀")]
    public void AnEmojiIsNeverCutInHalfByTheLimitOrBackspace(string typed, int limit, string kept)
    {
        var canvas = MakeCanvas();
        var field = MakeWidget<InputField>(canvas, "name", Vector2.Zero, new Vector2(300, 50));
        // The limit counts UTF-16 units and an emoji takes two. "abc😀" is five units, so a limit
        // of 4 drops the emoji whole; three emojis are six, so a limit of 5 keeps two of them and
        // leaves one unit unused.
        field.characterLimit = limit;
        Frames(1);
        Tap(At(0, 0));
        Pointer.Type(typed);
        Frames(1);
        Assert.Equal(kept, field.text);
        field.text = typed; // set in code: cut the same way
        Assert.Equal(kept, field.text);
        // Backspace has to remove both halves of a pair. Removing a single unit would leave a high
        // surrogate at the end, which the last assert looks for.
        Pointer.Type("\b");
        Frames(1);
        Assert.False(field.text.Length > 0 && char.IsHighSurrogate(field.text[^1]), "a lone half of a pair was left");
    }

    [Fact]
    public void InputFieldTakesTypingAndBackspaceUpToItsLimitAndReportsTheEndOfTheEdit()
    {
        var canvas = MakeCanvas();
        var field = MakeWidget<InputField>(canvas, "name", Vector2.Zero, new Vector2(300, 50));
        var label = MakeRect(field, "text", Vector2.Zero, new Vector2(300, 50)).gameObject.AddComponent<Text>();
        field.textComponent = label;
        field.characterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        int selects = 0;
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        field.onSelect.AddListener(_ => selects++);
        Frames(1);

        // The field is not focused yet, so this text must be dropped and not kept for the later
        // focus.
        Pointer.Type("ignored");
        Frames(1);
        Assert.Equal("", field.text);

        Tap(At(0, 0));
        Assert.True(field.isFocused);
        Assert.Equal(1, selects);
        Pointer.Type("سلام");
        Frames(1);
        // Backspace can arrive as a typed character or as a held key; each deletes one letter
        // here, giving "سلا" and then "سل".
        Pointer.Type("\b");
        Frames(1);
        Pointer.Hold(KeyCode.Backspace);
        Frames(1);
        Pointer.Release(KeyCode.Backspace);
        Pointer.Type("abcdefg");
        Frames(1);
        Assert.Equal("سلabc", field.text);
        // The seven typed letters are cut to the three that fit within five and reported as one
        // change.
        Assert.Equal(["سلام", "سلا", "سل", "سلabc"], changes);
        // While the field is focused the label may carry a caret after the text, so only its start
        // is compared. After Return it must match exactly.
        Assert.StartsWith("سلabc", label.text);

        Pointer.Hold(KeyCode.Return);
        Frames(1);
        Assert.False(field.isFocused);
        Assert.Equal(["سلabc"], ends);
        Assert.Equal("سلabc", label.text);

        Pointer.Release(KeyCode.Return);
        Tap(At(0, 0));
        Tap(At(500, 300));
        Assert.False(field.isFocused);
        // Tapping elsewhere also ends the edit, and it is reported even though the text did not
        // change.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void CaretBlinksWithoutRebuildingTheShownText()
    {
        var canvas = MakeCanvas();
        var field = MakeWidget<InputField>(canvas, "f", Vector2.Zero, new Vector2(300, 50));
        var label = MakeRect(field, "text", Vector2.Zero, new Vector2(300, 50)).gameObject.AddComponent<Text>();
        field.textComponent = label;
        field.text = "ab";
        Frames(1);
        field.Select();
        Frames(1);
        Assert.Equal("ab|", label.text);
        var shown = label.text;
        Frames(1);
        // Assert.Same compares references: an unchanged frame must keep the same string object,
        // not build an equal one.
        Assert.Same(shown, label.text);
        Frames(40);
        Assert.Equal("ab", label.text);
        Frames(30);
        // The caret has gone off and come back, and the label shows the very string from before,
        // so blinking reuses both texts.
        Assert.Same(shown, label.text);
    }

    /// <summary>
    /// Characters that do not fit the type are dropped and the rest kept. The e-mail case loses its
    /// second @, the repeated dot and the space; the integer case keeps a minus only at the start;
    /// the decimal case keeps only the first point.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.EmailAddress, "a@b@c..d e", "a@bc.de")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12-3a4", "-1234")]
    [InlineData(InputField.ContentType.Pin, "12a3", "123")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.5.2", "1.52")]
    [InlineData(InputField.ContentType.Standard, "علی رضا", "علی رضا")]
    public void ContentTypeDecidesWhatMayBeEntered(InputField.ContentType type, string input, string expected)
    {
        var field = new GameObject("f").AddComponent<InputField>();
        field.contentType = type;
        field.text = input;
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var canvas = MakeCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = MakeWidget<Toggle>(canvas, "a", new Vector2(-100, 0), new Vector2(50, 50));
        var b = MakeWidget<Toggle>(canvas, "b", new Vector2(100, 0), new Vector2(50, 50));
        a.group = group; b.group = group;
        a.isOn = true;
        Frames(1);
        Tap(At(100, 0));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Tap(At(100, 0));
        // Tapping the toggle that is on leaves it on, since the group must keep one. It can be
        // switched off only after allowSwitchOff is set.
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        Tap(At(100, 0));
        Assert.False(b.isOn);
    }

    [Fact]
    public void ScrollViewStopsAtBothEndsWhenClampedAndSpringsBackWhenElastic()
    {
        var canvas = MakeCanvas();
        var scroll = MakeWidget<ScrollRect>(canvas, "scroll", Vector2.Zero, new Vector2(400, 300));
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = MakeRect(scroll, "content", Vector2.Zero, new Vector2(400, 1000));
        // Anchor and pivot sit at the top centre, so y = 0 shows the top of the content and y =
        // 700 (1000 less the 300 of the view) shows the end.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        Frames(1);

        PressAt(At(0, 0));
        DragTo(At(0, -200));
        // Dragging down at the top would pull the content past its start, so clamping holds it at
        // 0.
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        DragTo(At(0, 2000), 10);
        Assert.Equal(700f, content.anchoredPosition.Y, 2);
        ReleaseAt(At(0, 2000));
        Frames(60);
        Assert.Equal(700f, content.anchoredPosition.Y, 2);
        // The normalized position runs the other way: 0 is the bottom of the content.
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 2);

        Pointer.Position = At(0, 0);
        Pointer.Scroll = 1f;
        Frames(1);
        // One step of the wheel moves the content 20 units back towards the top.
        Assert.Equal(680f, content.anchoredPosition.Y, 2);

        scroll.movementType = ScrollRect.MovementType.Elastic;
        PressAt(At(0, 0));
        DragTo(At(0, 400));
        // From 680 a drag of 400 could reach 1080 at most. Elastic mode must let it go past the
        // end at 700, and it springs back there after the release.
        Assert.InRange(content.anchoredPosition.Y, 701f, 1080f);
        ReleaseAt(At(0, 400));
        Frames(120);
        Assert.Equal(700f, content.anchoredPosition.Y, 1);
    }
}
