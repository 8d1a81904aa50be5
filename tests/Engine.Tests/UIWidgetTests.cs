/*
 * Tests buttons, toggles, sliders and input fields through the driver, as a user would work them.
 * The ...At helpers assemble a widget with the child objects it needs, the test then taps, drags
 * or types, and listeners record the events for comparison. Taps go to what lies on top at a
 * point, so a widget needs a graphic to be hit, and a cover or a label can take a tap meant for
 * something else. Where an event list is compared whole, both the order and the number of events
 * count.
 */
using System.Numerics;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Engine.Tests;

public sealed class UIWidgetTests : UITestsBase
{
    [Fact]
    public void A_button_is_tapped_by_name_and_ignores_taps_while_not_interactable()
    {
        var button = ButtonAt("btnLogin", new Vector2(375, 300), new Vector2(300, 90));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Driver.Tap("btnLogin");
        button.Interactable = false;
        // The tap still finds the button and does not throw; the button itself declines the click.
        Driver.Tap("btnLogin");
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_and_returns_to_normal_after_release()
    {
        var button = ButtonAt("btn", new Vector2(375, 300), new Vector2(300, 90));
        var image = (Image)button.TargetGraphic!;
        image.Color = Color.Red;
        Press(0, new Vector2(375, 300));
        // The tint fades over several frames, so the test waits for it to arrive. The graphic's
        // own Color must stay red, because the state colour is kept apart in Tint.
        Driver.StepFrames(10);
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);
        Assert.Equal(Color.Red, image.Color);
        Release(0, new Vector2(375, 300));
        Driver.StepFrames(10);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void The_driver_refuses_to_tap_a_covered_or_missing_widget()
    {
        var button = ButtonAt("btnHidden", new Vector2(375, 300), new Vector2(300, 90));
        // Created later under the same parent, the cover is drawn above the button and hides it
        // completely. The driver must name it in the error instead of clicking through.
        ImageAt("cover", new Vector2(375, 300), new Vector2(400, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var e = Assert.Throws<InvalidOperationException>(() => Driver.Tap("btnHidden"));
        Assert.Contains("cover", e.Message);
        Assert.Throws<InvalidOperationException>(() => Driver.Tap("nothing"));
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The check mark is centred in the 80 × 80 box, and the toggle shows or hides it by enabling
    /// the graphic. A null group leaves the toggle on its own.
    /// </summary>
    Toggle ToggleAt(string name, float x, ToggleGroup? group)
    {
        var go = Widget(name, new Vector2(x, 500), new Vector2(80, 80));
        go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = ImageAt(name + "_check", new Vector2(40, 40), new Vector2(40, 40), go.Transform);
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_the_one_on_stays_on()
    {
        var group = new GameObject("group", true, Canvas.Transform).AddComponent<ToggleGroup>();
        var a = ToggleAt("a", 100, group);
        var b = ToggleAt("b", 300, group);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a{v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b{v}"));
        Driver.Tap("a");
        Driver.Tap("b");
        // The toggle that loses its place reports before the new one, and the group shows one
        // active toggle afterwards.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);
        Assert.Same(b, group.ActiveToggle);
        Assert.False(a.Graphic!.Enabled);
        Assert.True(b.Graphic!.Enabled);

        // Tapping the active toggle changes nothing and reports nothing while AllowSwitchOff is
        // false.
        Driver.Tap("b");
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        Driver.Tap("b");
        Assert.False(group.AnyTogglesOn());

        a.SetIsOnWithoutNotify(true);
        // The fourth entry comes from switching b off; setting a without notification must not add
        // a fifth.
        Assert.Equal(4, changes.Count);
    }

    Slider SliderAt(SliderDirection direction)
    {
        var go = Widget("slider", new Vector2(375, 400), new Vector2(400, 40));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fillArea = new GameObject("fillArea", true, go.Transform);
        fillArea.RectTransform!.Stretch();
        var fill = new GameObject("fill", true, fillArea.Transform);
        // With a zero SizeDelta the fill covers just the span between its anchors, which the
        // slider moves.
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>();
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        return slider;
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_finger_and_moves_the_fill()
    {
        var slider = SliderAt(SliderDirection.LeftToRight);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track runs from x 175 to 575.
        Driver.Drag(new Vector2(275, 400), new Vector2(475, 400), frames: 4);
        // The finger ends at (475 - 175) / 400 = 0.75 of the track, so 7.5 becomes 8. It starts at
        // 0.25, and 2.5 becomes 3, so halves go up.
        Assert.Equal(8, slider.Value);
        Assert.Equal(new Vector2(0.8f, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(3, seen[0]);
        Assert.Equal(8, seen[^1]);

        // The finger leaves the track at its far end, and the value must stop at the maximum.
        Driver.Drag(new Vector2(500, 400), new Vector2(900, 400), frames: 2);
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_reversed_slider_counts_from_the_other_end()
    {
        var slider = SliderAt(SliderDirection.RightToLeft);
        Driver.Tap(new Vector2(275, 400));
        // x 275 is a quarter of the way from the left, so counted from the right the value is
        // 0.75, and the fill spans anchors 0.25 to 1.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 0), slider.FillRect!.AnchorMin);
    }

    InputField FieldAt(string name, ContentType type = ContentType.Standard, int limit = 0)
    {
        var go = Widget(name, new Vector2(375, 700), new Vector2(500, 80));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var text = new GameObject("text", true, go.Transform).AddComponent<UIText>();
        text.RectTransform!.Stretch(10, 5, 10, 5);
        // Neither label may catch touches, or a tap would land on it and not on the field's image.
        text.RaycastTarget = false;
        var placeholder = new GameObject("placeholder", true, go.Transform).AddComponent<UIText>();
        placeholder.Value = "请输入手机号";
        placeholder.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void Typing_backspace_and_paste_edit_a_focused_field()
    {
        var field = FieldAt("inputPhone");
        var values = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        Assert.True(field.Placeholder!.Enabled);

        Driver.TypeText("inputPhone", "你好ab");
        Assert.True(field.IsFocused);
        Assert.Equal("你好ab", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        // The caret stands after the laid-out text.
        var caret = Driver.Get("Caret").RectTransform!;
        Assert.Equal(field.TextComponent.PreferredWidth, caret.AnchoredPosition.X, 2);
        // Guards the comparison above, which would also hold if the text had no width and the
        // caret stood at zero.
        Assert.True(caret.AnchoredPosition.X > 40);

        Driver.PressKey(Key.Backspace);
        Game.Input.Clipboard.SetText("123");
        // Control has to be down while V is pressed for the key to count as a paste.
        Game.Input.FeedKeyDown(Key.LeftControl);
        Driver.PressKey(Key.V);
        Game.Input.FeedKeyUp(Key.LeftControl);
        Driver.StepFrames();
        // Typing a string and pasting one each make a single change, not one per character.
        Assert.Equal(["你好ab", "你好a", "你好a123"], values);
    }

    /// <summary>
    /// An integer keeps a minus sign only at the front and drops the point; a decimal keeps the
    /// first point. Letters and digits exclude the space, the underscore and the Chinese character.
    /// A limit cuts the end off, and 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3.4-", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(ContentType.Alphanumeric, 0, "a b_c9中", "abc9")]
    [InlineData(ContentType.Pin, 6, "1234567", "123456")]
    [InlineData(ContentType.Standard, 3, "你好吗呀", "你好吗")]
    public void Fields_keep_to_their_content_type_and_limit(ContentType type, int limit, string typed, string expected)
    {
        var field = FieldAt("field", type, limit);
        Driver.TypeText("field", typed);
        Assert.Equal(expected, field.Text);
        // Assigning Text from code has to pass the same filter as typing.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Enter_or_a_tap_elsewhere_ends_the_edit()
    {
        var field = FieldAt("field");
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ButtonAt("other", new Vector2(375, 200), new Vector2(200, 80));

        Driver.TypeText("field", "abc");
        Driver.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        // The caret is an object of its own that goes away when the edit ends.
        Assert.Null(Driver.Find("Caret"));

        // Focusing again keeps the old text and adds to it, so the second edit ends with "abcd".
        Driver.TypeText("field", "d");
        Driver.Tap("other");
        Assert.False(field.IsFocused);
        // Text fed after the focus is gone must change nothing and raise no further end event.
        Game.Input.FeedText("zzz");
        Driver.StepFrames();
        Assert.Equal(["abc", "abcd"], ends);
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void Visible_texts_skip_inactive_and_faded_labels()
    {
        var panel = Widget("panel", new Vector2(375, 600), new Vector2(300, 300));
        new GameObject("t1", true, panel.Transform).AddComponent<UIText>().Value = "公园导览";
        var hidden = new GameObject("t2", true, panel.Transform);
        hidden.AddComponent<UIText>().Value = "隐藏";
        hidden.SetActive(false);
        var faded = Widget("faded", new Vector2(375, 200), new Vector2(100, 100));
        // The alpha sits on the parent, so the label counts as invisible through its group and not
        // through its own colour.
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        new GameObject("t3", true, faded.Transform).AddComponent<UIText>().Value = "透明";
        Assert.Equal(["公园导览"], Driver.VisibleTexts());
    }
}
