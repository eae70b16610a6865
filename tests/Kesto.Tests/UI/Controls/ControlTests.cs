/*
 * Drives buttons, toggles, sliders and input fields with simulated pointer and keyboard input, and
 * checks both their state and the events they raise. Each test starts a host, places controls on a
 * ControlScene in screen pixels, adds listeners that record what they receive, and steps one frame
 * before sending input. The recorded lists are compared whole, so a missing, extra or reordered
 * event fails the test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Kesto.Tests.UI.Controls;

[Collection("Engine")]
public sealed class ControlTests
{
    [Fact]
    public void A_throwing_click_listener_is_logged_and_disables_no_button()
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        var a = s.Control<Button>("A", 0, 0, 50, 50);
        var b = s.Control<Button>("B", 100, 0, 50, 50);
        var clicks = new List<string>();
        // Added before the recording listener, so an "A" in the list shows that the listeners
        // after a throwing one still run.
        a.onClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        host.Step();

        host.Click(a.gameObject);
        host.Click(b.gameObject);
        host.Click(a.gameObject);
        // Mouse button 1 must not count as a click: A is recorded twice and two errors are logged,
        // both from the clicks without a button argument.
        host.Click(a.gameObject, button: 1);

        Assert.Equal(new[] { "A", "B", "A" }, clicks);
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void Buttons_click_only_while_interactable_and_their_groups_allow(bool interactable, bool groupInteractable, int expected)
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        var button = s.Control<Button>("Button", 0, 0, 50, 50);
        button.interactable = interactable;
        // The group sits on the button's own object, so a group governs the control beside it as
        // well as those below.
        button.gameObject.AddComponent<CanvasGroup>().interactable = groupInteractable;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        host.Click(button.gameObject);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        var group = s.Canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var events = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Toggles 50 wide at steps of 60 don't overlap and end at 170, within the 200 pixel
            // screen, so a click reaches just the one meant.
            var t = toggles[i] = s.Control<Toggle>("T" + i, i * 60, 0, 50, 50);
            t.group = group;
            string name = t.name;
            t.onValueChanged.AddListener(on => events.Add(name + "=" + on));
        }
        host.Step();
        // No toggle was switched on by hand: the group turns on the first one during the step, and
        // that raises an event.
        Assert.Equal(new[] { "T0=True" }, events);
        events.Clear();

        host.Click(toggles[1].gameObject);
        // Clicking the toggle that is already on changes nothing and raises no event, since the
        // group must keep one on.
        host.Click(toggles[1].gameObject);
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(toggles, t => t.isOn));
        Assert.Equal(new[] { "T0=False", "T1=True" }, events);

        events.Clear();
        // This call can leave the group with none on even though allowSwitchOff has not been set;
        // passing false keeps it silent.
        group.SetAllTogglesOff(false);
        Assert.False(group.AnyTogglesOn());
        Assert.Empty(events);
        toggles[2].SetIsOnWithoutNotify(true);
        group.SetAllTogglesOff();
        Assert.Equal(new[] { "T2=False" }, events);

        group.allowSwitchOff = true;
        host.Click(toggles[0].gameObject);
        host.Click(toggles[0].gameObject);
        Assert.False(toggles[0].isOn);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 25, 0.25f, 75, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 25, 0.75f, 250, 0f)]
    [InlineData(SliderDirection.BottomToTop, 10, 0.1f, -5, 0f)]
    public void A_slider_follows_press_and_drag(SliderDirection direction, float pressAt, float afterPress, float dragTo, float afterDrag)
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        bool vertical = direction == SliderDirection.BottomToTop;
        // The slider is 100 pixels long on its axis, so a pixel is a hundredth of the range. Right
        // to left, a press at 25 gives 1 - 0.25 = 0.75, and a drag to 250 or to -5 is held at the
        // end of the range.
        var slider = s.Control<Slider>("Slider", 0, 0, vertical ? 20 : 100, vertical ? 100 : 20);
        slider.direction = direction;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.Step();

        Vector2 At(float a) => vertical ? new Vector2(10, a) : new Vector2(a, 10);
        host.PointerDown(At(pressAt));
        Assert.Equal(afterPress, slider.value, 3);
        host.PointerMove(At(pressAt + 3));
        host.PointerMove(At(dragTo));
        host.PointerUp(At(dragTo));

        Assert.Equal(afterDrag, slider.value, 3);
        // One event each for the press, the 3 pixel move and the long move; from left to right the
        // values are 0.25, 0.28 and 0.75. The release is at the same point and adds none.
        Assert.Equal(3, values.Count);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(3, values.Count);
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab中d", "ab中d")]
    [InlineData(InputContentType.Password, 0, "ab中d", "****")]
    [InlineData(InputContentType.Password, 3, "ab中", "***")]
    public void An_input_field_takes_typing_and_masks_passwords(InputContentType type, int limit, string expectedText, string expectedLabel)
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        var field = s.Control<InputField>("Field", 0, 0, 100, 30);
        var label = s.Control<Kesto.UI.Text>("Label", 0, 0, 100, 30, field.transform);
        label.raycastTarget = false;
        var placeholder = s.Control<Kesto.UI.Text>("Hint", 0, 0, 100, 30, field.transform);
        placeholder.raycastTarget = false;
        field.textComponent = label;
        field.placeholder = placeholder;
        field.contentType = type;
        field.characterLimit = limit;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        host.Step();
        Assert.True(placeholder.enabled);

        // Typing before the field has focus must be dropped.
        host.TypeText("zz");
        Assert.Equal("", field.text);
        host.Click(field.gameObject);
        Assert.True(field.isFocused);
        host.TypeText("abc");
        host.PressKey(KeyCode.Backspace);
        // Backspace has removed the "c", so "ab" becomes "ab中d". With a limit of 3 the "d" is
        // refused, and a limit of 0 means no limit.
        host.TypeText("中d");

        Assert.Equal(expectedText, field.text);
        Assert.Equal(expectedLabel, label.text);
        Assert.False(placeholder.enabled);
        Assert.Empty(ended);
        var caret = field.caretGraphic!;
        Assert.True(caret.enabled);
        var last = label.layout.Glyphs[^1];
        // Half the caret's width is taken off its position, and the result must be the end of the
        // last glyph. The glyphs are those of the label, so for a password they are the asterisks.
        Assert.Equal(last.x + last.advance, caret.rectTransform.localPosition.X - caret.rectTransform.rect.width / 2, 2);
        host.PressKey(KeyCode.Home);
        Assert.Equal(label.layout.Glyphs[0].x, caret.rectTransform.localPosition.X - caret.rectTransform.rect.width / 2, 2);
        // The point lies outside the 100 × 30 field, so the tap takes the focus away. The edit
        // then ends once, with the real text and not the masked one.
        host.Tap(new Vector2(150, 80));
        Assert.False(field.isFocused);
        Assert.False(caret.enabled);
        Assert.Equal(new[] { expectedText }, ended);
    }

    [Fact]
    public void Return_ends_the_edit_and_set_text_respects_the_limit()
    {
        using var host = TestHost.Start();
        var s = new ControlScene();
        var field = s.Control<InputField>("Field", 0, 0, 100, 30);
        field.characterLimit = 4;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(t => changes.Add("end " + t));
        host.Step();

        field.text = "abcdef";
        field.ActivateInputField();
        host.PressKey(KeyCode.LeftArrow);
        // The caret starts at the end of "abcd" and the arrow puts it before "d", so this removes
        // "c". The arrow key raises no change of its own.
        host.PressKey(KeyCode.Backspace);
        host.PressKey(KeyCode.Return);

        Assert.Equal(new[] { "abcd", "abd", "end abd" }, changes);
        field.caretWidth = 9;
        // The width is capped at 5.
        Assert.Equal(5, field.caretWidth);
    }
}
