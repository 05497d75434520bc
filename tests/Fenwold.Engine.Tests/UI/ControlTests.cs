/*
 * Drives toggles, a slider, an input field and a button through simulated pointer and keyboard
 * input and checks their values, events and looks. Each test starts UIFixture, adds an event
 * system and a canvas through UIBuilder, and steps once before the first tap so that the layout
 * exists. Input is given in pixels and layout in units, with half a pixel to a unit and the canvas
 * centre at pixel (270, 480). Steps after the input let it be handled and the visuals catch up.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class ControlTests
{
    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on_and_announce_each_change()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = UIBuilder.Toggle(canvas.transform, "T" + i, "Option " + i, Color.white, Color.black).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300 - i * 300), new Vector2(400, 100));
            t.group = group;
            // The listener needs its own copy: a for loop has one i for all its passes, so
            // capturing it would make the listeners report 3.
            int k = i;
            t.onValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        toggles[0].SetIsOn(true);
        e.Host.Step(1);
        // Toggle 1's box sits at the left of its row: 36 units in, 150 units above the centre.
        e.Host.Input.Tap(270 - 100 + 18, 480);
        e.Host.Step(3);
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(toggles, t => t.isOn));
        // The old toggle announces that it is off before the new one announces that it is on.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);

        // The last one on stays on: clicking it again changes nothing.
        e.Host.Input.Tap(270 - 100 + 18, 480);
        e.Host.Step(3);
        Assert.True(toggles[1].isOn);
        Assert.Equal(3, changes.Count);

        // Writing the field is announced at the next UI update, with the group rule applied.
        toggles[2].isOn = true;
        e.Host.Step(10); // the check marks fade over 0.1 s
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(toggles, t => t.isOn));
        // A direct write follows the same order as a click, off before on, and each change is
        // announced once.
        Assert.Equal(new[] { "0:True", "0:False", "1:True", "1:False", "2:True" }, changes);
        Assert.Equal(0f, toggles[1].graphic.tint.a, 2);
        Assert.Equal(1f, toggles[2].graphic.tint.a, 2);
    }

    [Fact]
    public void A_slider_takes_its_value_from_a_press_along_it_clamps_rounds_and_moves_its_fill()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var s = UIBuilder.Slider(canvas.transform, "S", Color.gray, Color.blue).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 40));
        s.minValue = 0;
        s.maxValue = 10;
        s.wholeNumbers = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        e.Host.Step(1);
        // 800 units = 400 pixels from x 70 to 470: a press at 3/4 gives 7.5, rounded to 8.
        e.Host.Input.Tap(70 + 300, 480);
        e.Host.Step(3);
        Assert.Equal(8f, s.value);
        // The value 8 in a range of 0 to 10 is a share of 0.8, which places both the fill's far
        // edge and the handle.
        Assert.Equal(0.8f, s.fillRect.anchorMax.X, 3);
        Assert.Equal(0.8f, s.handleRect.anchorMin.X, 3);
        // Out of range on purpose: the next step clamps it to 10, and listeners hear 10, not 42.
        s.value = 42;
        e.Host.Step(1);
        Assert.Equal(10f, s.value);
        // The unrounded 7.5 never reaches the listeners.
        Assert.Equal(new[] { 8f, 10f }, seen);
    }

    [Fact]
    public void An_input_field_takes_typed_text_within_its_rules_and_reports_the_end_of_the_edit()
    {
        using var e = UIFixture.Start();
        var es = UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var f = UIBuilder.InputField(canvas.transform, "Level", "Level").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        f.contentType = InputField.ContentType.IntegerNumber;
        f.characterLimit = 3;
        string ended = null;
        f.onEndEdit.AddListener(v => ended = v);
        e.Host.Step(1);
        Assert.True(f.placeholder.enabled);
        e.Host.Input.Tap(270, 480);
        e.Host.Step(3);
        Assert.True(f.isFocused);
        // The placeholder goes as soon as the field has focus, although the text is still empty.
        Assert.False(f.placeholder.enabled);
        e.Host.Input.TypeText("1a2-34");
        e.Host.Step(1);
        // From "1a2-34" the letter is dropped, the minus is refused after a digit, and the 4
        // exceeds the limit of three characters, which leaves "123".
        Assert.Equal("123", f.text);
        e.Host.Input.PressKey(Key.Backspace);
        e.Host.Step(1);
        e.Host.Input.PressKey(Key.Enter);
        e.Host.Step(1);
        // Backspace made "12", and Enter ends the edit, drops the focus and clears the event
        // system's selection.
        Assert.Equal("12", ended);
        Assert.False(f.isFocused);
        Assert.Null(es.currentSelectedGameObject);
        Assert.Equal("12", f.textComponent.text);
    }

    [Fact]
    public void A_control_that_is_not_interactable_or_under_a_non_interactable_group_ignores_clicks_and_shows_disabled()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var b = UIBuilder.Button(canvas.transform, "B", "Go", Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
        b.greyWhenDisabled = true;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = false;
        e.Host.Step(1);
        e.Host.Input.Tap(270, 480);
        e.Host.Step(10);
        Assert.Equal(0, clicks);
        Assert.True(b.targetGraphic.grey);
        // Compared exactly, so any change of tint has to be over within the ten steps above.
        Assert.Equal(b.colors.disabledColor, b.targetGraphic.tint);

        // The button itself is enabled again, so what blocks the next tap is the group on the
        // canvas above it.
        b.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        e.Host.Input.Tap(270, 480);
        e.Host.Step(3);
        Assert.Equal(0, clicks);
        group.interactable = true;
        e.Host.Input.Tap(270, 480);
        e.Host.Step(3);
        // The same tap now counts, which shows that the earlier two were stopped by the flags and
        // not by a wrong position.
        Assert.Equal(1, clicks);
        Assert.False(b.targetGraphic.grey);
    }
}
