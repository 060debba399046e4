using KeyboardKey = Raylib_cs.KeyboardKey;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.Engine.Tests.UI.UiTestKit;

namespace Vexo.Engine.Tests.UI;

public class ButtonAndGroupTests
{
    [Theory]
    [InlineData("plain", true, true)]
    [InlineData("not interactable", false, true)]
    [InlineData("group not interactable", false, true)]
    [InlineData("group lets touches through", false, false)]
    public void A_tap_on_a_button_is_swallowed_and_clicks_once(string setup, bool clicks, bool overUi)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var group = RectTransform.Create("group", canvas.Transform).Stretch().GameObject.AddComponent<CanvasGroup>();
        var button = MakeButton(group.Transform, 100, 100, 300, 120);
        int count = 0;
        button.onClick.AddListener(() => count++);
        if (setup == "not interactable") button.Interactable = false;
        if (setup == "group not interactable") group.Interactable = false;
        if (setup == "group lets touches through") group.BlocksRaycasts = false;

        Assert.Equal(overUi, Vexo.Engine.Input.Input.IsPointerOverUi(Px(250, 160)));
        Assert.False(Vexo.Engine.Input.Input.IsPointerOverUi(Px(250, 400)));
        Assert.False(Vexo.Engine.Input.Input.IsPointerOverUi(Px(99, 160)));

        host.Input.Tap(Px(250, 160));
        host.Frames(3);
        Assert.Equal(clicks ? 1 : 0, count);
        host.Input.Tap(Px(250, 400));
        host.Frames(3);
        Assert.Equal(clicks ? 1 : 0, count);
    }

    [Fact]
    public void Release_outside_or_a_drag_of_a_list_is_no_click_and_pressing_shrinks_and_darkens()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var button = MakeButton(canvas.Transform, 100, 100, 300, 120);
        int count = 0;
        button.onClick.AddListener(() => count++);

        host.Input.Press(Px(250, 160));
        host.Frames(10);
        Assert.True(button.IsPressed);
        Assert.InRange(button.RectTransform.PressScale, 0.92f, 0.94f);
        Assert.True(button.ApplyLook(UIDrawState.Normal).Brightness < 0.9f);
        host.Input.MoveTo(Px(250, 600));
        host.Frames(2);
        Assert.False(button.IsPressed);
        host.Input.Release();
        host.Frames(10);
        Assert.Equal(0, count);
        Assert.Equal(1f, button.RectTransform.PressScale);

        button.Interactable = false;
        Assert.True(button.ApplyLook(UIDrawState.Normal).Greyed);
    }

    [Theory]
    [InlineData("resting on it", true)]
    [InlineData("beside it", false)]
    [InlineData("off the window", false)]
    [InlineData("covered by a higher canvas", false)]
    [InlineData("not interactable", false)]
    [InlineData("button held", false)]
    public void A_resting_mouse_pointer_lifts_and_brightens_only_the_usable_button_it_is_on(string setup, bool hovered)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("low", 1);
        var button = MakeButton(canvas.Transform, 100, 100, 300, 120);
        host.Input.HoverAt = setup switch { "beside it" => Px(250, 400), "off the window" => null, _ => Px(250, 160) };
        if (setup == "covered by a higher canvas")
            RectTransform.Create("shield", Canvas.Create("high", 5).Transform).Stretch().GameObject.AddComponent<Image>();
        if (setup == "not interactable") button.Interactable = false;
        if (setup == "button held") host.Input.Press(Px(250, 160));
        host.Frames(10);

        Assert.Equal(hovered, button.IsHovered);
        Assert.Equal(hovered, InputState.Of(host.World).HoverOnControl);
        var look = button.ApplyLook(UIDrawState.Normal);
        if (hovered)
        {
            Assert.InRange(button.RectTransform.PressScale, 1.04f, 1.06f);
            Assert.True(look.Brightness > 1.05f);
        }
        else Assert.True(button.RectTransform.PressScale <= 1f && look.Brightness <= 1f);

        // The pointer moves away: the button settles back.
        host.Input.HoverAt = null;
        host.Input.Release();
        host.Frames(10);
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.RectTransform.PressScale);
    }

    [Fact]
    public void The_top_canvas_and_the_last_sibling_take_the_touch()
    {
        using var host = new HeadlessHost();
        var high = Canvas.Create("high", 5);
        var low = Canvas.Create("low", 1);
        var under = MakeButton(low.Transform, 0, 0, 500, 500, "under");
        var first = MakeButton(high.Transform, 0, 0, 500, 500, "first");
        var last = MakeButton(high.Transform, 0, 0, 500, 500, "last");
        var clicks = new List<string>();
        foreach (var b in new[] { under, first, last }) { var n = b.Name; b.onClick.AddListener(() => clicks.Add(n)); }

        host.Input.Tap(Px(100, 100)); host.Frames(3);
        last.GameObject.SetActive(false);
        host.Input.Tap(Px(100, 100)); host.Frames(3);
        high.SortOrder = 0;
        host.Input.Tap(Px(100, 100)); host.Frames(3);
        Assert.Equal(new[] { "last", "first", "under" }, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var outer = RectTransform.Create("outer", canvas.Transform).GameObject.AddComponent<CanvasGroup>();
        var inner = RectTransform.Create("inner", outer.Transform).GameObject.AddComponent<CanvasGroup>();
        var img = RectTransform.Create("img", inner.Transform).GameObject.AddComponent<Image>();
        outer.Alpha = 0.5f; inner.Alpha = 0.4f;
        img.Alpha = 2f;
        Assert.Equal(1f, img.Color.a);
        Assert.Equal(0.2f, CanvasGroup.EffectiveAlpha(img.GameObject), 4);
        outer.Alpha = float.NaN;
        Assert.Equal(1f, outer.Alpha);
        inner.Enabled = false;
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(img.GameObject), 4);
    }
}

public class SliderTests
{
    [Theory]
    [InlineData(0f, 10f, false, 5f, 5f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2f, 2f, false, 7f, 2f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Value_is_always_clamped(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var slider = RectTransform.Create("s", Canvas.Create().Transform).GameObject.AddComponent<Slider>();
        slider.MaxValue = max; slider.MinValue = min; slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Change_event_fires_only_on_a_real_change_and_dragging_moves_the_handle()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var rt = Node("slider", canvas.Transform, 100, 500, 800, 60);
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        var handle = RectTransform.Create("handle", rt.Transform);
        handle.AnchorMin = new Vec2(0, 0); handle.AnchorMax = new Vec2(0, 1);
        slider.HandleRect = handle;
        slider.MaxValue = 100;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.Value = 40; slider.Value = 40; slider.Value = 150; slider.Value = 100;
        slider.MaxValue = 50;
        Assert.Equal(new[] { 40f, 100f, 50f }, seen);
        seen.Clear();

        host.Input.Press(Px(300, 530)); // a quarter along
        host.Frames(2);
        Assert.Equal(25f, slider.MaxValue > 0 ? slider.NormalizedValue * 100 : 0, 1);
        host.Input.MoveTo(Px(1000, 530)); // past the end
        host.Frames(2);
        host.Input.Release();
        host.Frames(2);
        Assert.Equal(50f, slider.Value);
        Assert.Equal(1f, handle.AnchorMin.x);
        Assert.Equal(new[] { 12.5f, 50f }, seen);
    }
}

public class InputFieldTests
{
    private static (InputField field, Text label) MakeField(Transform parent)
    {
        var rt = Node("field", parent, 100, 100, 600, 100);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        var label = RectTransform.Create("text", rt.Transform).Stretch().GameObject.AddComponent<Text>();
        field.TextComponent = label;
        return (field, label);
    }

    [Fact]
    public void A_resting_mouse_pointer_over_the_field_asks_for_a_text_cursor_and_over_a_button_for_a_hand()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        MakeField(canvas.Transform);
        MakeButton(canvas.Transform, 100, 400, 300, 120);
        var input = InputState.Of(host.World);
        host.Input.HoverAt = Px(400, 150);
        host.Frames(2);
        Assert.True(input.HoverOnControl && input.HoverOnTextField);
        host.Input.HoverAt = Px(250, 460);
        host.Frames(2);
        Assert.True(input.HoverOnControl && !input.HoverOnTextField);
        host.Input.HoverAt = Px(900, 1500);
        host.Frames(2);
        Assert.False(input.HoverOnControl || input.HoverOnTextField);
    }

    private static void Key(HeadlessHost host, KeyboardKey key)
    {
        host.Input.KeyDown((int)key); host.Frame();
        host.Input.KeyUp((int)key); host.Frame();
    }

    [Fact]
    public void Typing_respects_the_limit_edits_at_the_caret_and_Enter_ends_the_edit()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var (field, label) = MakeField(canvas.Transform);
        field.CharacterLimit = 8;
        var ended = new List<string>(); var submitted = new List<string>();
        field.onEndEdit.AddListener(ended.Add); field.onSubmit.AddListener(submitted.Add);

        host.Input.Type("ignored"); host.Frames(2);
        Assert.Equal("", field.Text);

        host.Input.Tap(Px(400, 150)); host.Frames(2);
        Assert.True(field.IsFocused);
        Assert.True(InputState.Of(host.World).TextInputFocused);
        host.Input.Type("Hello World"); host.Frame();
        Assert.Equal("Hello Wo", field.Text);
        Assert.Equal("Hello Wo", label.Content);
        Key(host, KeyboardKey.Backspace);
        Assert.Equal("Hello W", field.Text);
        Key(host, KeyboardKey.Home);
        Key(host, KeyboardKey.Delete);
        Assert.Equal("ello W", field.Text);
        Key(host, KeyboardKey.Right);
        host.Input.Type("X"); host.Frame();
        Assert.Equal("eXllo W", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Key(host, KeyboardKey.End);
        Key(host, KeyboardKey.Left);
        Key(host, KeyboardKey.Backspace);
        Assert.Equal("eXlloW", field.Text);
        Assert.Empty(ended);

        Key(host, KeyboardKey.Enter);
        Assert.False(field.IsFocused);
        Assert.False(InputState.Of(host.World).TextInputFocused);
        Assert.Equal(new[] { "eXlloW" }, ended);
        Assert.Equal(new[] { "eXlloW" }, submitted);
        host.Input.Type("zz"); host.Frame();
        Assert.Equal("eXlloW", field.Text);
    }

    [Fact]
    public void Escape_cancels_the_edit_back_to_the_text_it_began_with()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var (field, label) = MakeField(canvas.Transform);
        field.Text = "Bo";
        var ended = new List<string>(); var submitted = new List<string>();
        field.onEndEdit.AddListener(ended.Add); field.onSubmit.AddListener(submitted.Add);
        host.Input.Tap(Px(400, 150)); host.Frames(2);
        host.Input.Type("bby"); host.Frame();
        Key(host, KeyboardKey.Backspace);
        Assert.Equal("Bobb", field.Text);

        Key(host, KeyboardKey.Escape);
        Assert.False(field.IsFocused);
        Assert.False(InputState.Of(host.World).TextInputFocused);
        Assert.Equal(("Bo", "Bo"), (field.Text, label.Content));
        Assert.Equal(new[] { "Bo" }, ended);
        Assert.Empty(submitted);
    }

    [Fact]
    public void A_click_outside_ends_the_edit_and_a_held_key_repeats_with_the_system()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var (field, _) = MakeField(canvas.Transform);
        var mark = RectTransform.Create("editing", field.Transform).GameObject;
        mark.SetActive(false);
        field.EditingMark = mark;
        field.Text = "abcdefghijkl";
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        host.Input.Tap(Px(400, 150)); host.Frames(2);
        Assert.True(field.IsFocused);
        Assert.True(mark.ActiveSelf, "no mark while editing");
        Assert.True(field.CaretVisible);
        host.Seconds(field.CaretBlinkRate * 0.6f);
        Assert.False(field.CaretVisible);

        // Held, the key repeats at the system's pace: each repeat deletes one more.
        host.Input.KeyDown((int)KeyboardKey.Backspace);
        host.Frame();
        for (int i = 0; i < 4; i++) { host.Input.RepeatKey((int)KeyboardKey.Backspace); host.Frame(); }
        host.Input.KeyUp((int)KeyboardKey.Backspace);
        host.Frames(2);
        Assert.Equal("abcdefg", field.Text);

        host.Input.Tap(Px(900, 1500)); host.Frames(2);
        Assert.False(field.IsFocused);
        Assert.False(mark.ActiveSelf, "the mark stays after the edit");
        Assert.Single(ended);
        Assert.False(InputState.Of(host.World).TextInputFocused);
    }
}
