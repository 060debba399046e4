/*
 * Sends keyboard, gamepad and tap input through a headless host, then checks which control shows
 * the focus ring, which buttons were clicked and which touches came out. Most tests build a
 * Screen, mark a main button or set the focus, send input, run frames and read Focused, Clicks or
 * Touches. Frames run between sending input and asserting on it, since the effect is read from the
 * state those frames leave behind. Screen does not dispose its host, so each test that builds one
 * puts the host in a using.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.Engine.Tests.UI.UiTestKit;

namespace Vexo.Engine.Tests.UI;

/// <summary>Keys reach the controls a player could click, never a point of the screen.</summary>
public class NavigationTests
{
    /// <summary>
    /// A screen of four buttons: a row of three (a b c) and one below the middle (d).
    /// </summary>
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public InputState Input => InputState.Of(Host.World);
        public UINavigation Navigation => UIEventSystem.Of(Host.World).Navigation;

        /// <summary>
        /// Field initialisers run before this body, so the host already exists when Canvas.Create
        /// is called without being given one.
        /// </summary>
        public Screen()
        {
            var canvas = Canvas.Create();
            // b is created before a, so the Tab order a, b, c, d expected below cannot come from
            // creation order.
            foreach (var (name, x, y) in new[] { ("b", 400f, 300f), ("a", 100f, 300f), ("c", 700f, 300f), ("d", 400f, 700f) })
            {
                var b = MakeButton(canvas.Transform, x, y, 250, 150, name);
                // The loop variable is new on each pass, so each listener records its own button's
                // name and not the last one.
                b.onClick.AddListener(() => Clicks.Add(name));
                Buttons[name] = b;
            }
            Host.Frame();
        }

        public void Press(int key) { Host.Input.PressKey(key); Host.Frames(2); }

        /// <summary>
        /// Null whenever the ring is hidden, even if Navigation.Focused still holds a control, so a
        /// null here means that no ring is visible.
        /// </summary>
        public string? Focused => Navigation.FocusVisible ? Navigation.Focused?.GameObject.Name : null;
    }

    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        var s = new Screen();
        using var _ = s.Host;
        Assert.Null(s.Focused);
        var seen = new List<string?>();
        // Four buttons and five presses: the first shows the ring on a, and the fifth wraps from d
        // back to a.
        for (int i = 0; i < 5; i++) { s.Press(Keys.Tab); seen.Add(s.Focused); }
        Assert.Equal(new[] { "a", "b", "c", "d", "a" }, seen);

        // Shift goes down and is not let go before Tab is pressed. The loop left the ring on a, so
        // one step back wraps to d.
        s.Host.Input.KeyDown(Keys.LeftShift);
        s.Press(Keys.Tab);
        Assert.Equal("d", s.Focused);
        Assert.Empty(s.Clicks);
    }

    /// <summary>
    /// Unlike Tab, arrows do not wrap: Left from a and Right from c stay put. A target need not be
    /// straight ahead: a is centred on (225, 375) and d on (525, 775), yet Down from a reaches d.
    /// Up from d picks b, straight above it, over a and c, which lie 300 to either side.
    /// </summary>
    [Theory]
    [InlineData("b", Keys.Left, "a")]
    [InlineData("b", Keys.Right, "c")]
    [InlineData("b", Keys.Down, "d")]
    [InlineData("d", Keys.Up, "b")]
    [InlineData("a", Keys.Down, "d")]
    [InlineData("a", Keys.Left, "a")]
    [InlineData("c", Keys.PadRight, "c")]
    [InlineData("c", Keys.PadLeft, "b")]
    [InlineData("d", Keys.PadUp, "b")]
    public void Arrows_and_the_d_pad_move_to_the_nearest_button_that_way(string from, int key, string to)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Navigation.Focus(s.Buttons[from]);
        s.Press(key);
        Assert.Equal(to, s.Focused);
    }

    [Fact]
    public void Tab_and_an_arrow_pressed_between_two_frames_both_take_their_step()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Buttons["b"].IsMain = true;
        // Both keys arrive before a frame runs. Tab puts the ring on the main button b and Right
        // moves it to c. Had Tab started at a, the arrow would have ended on b; had either key
        // been lost, the ring would not have got past b.
        s.Host.Input.PressKeys(Keys.Tab, Keys.Right);
        s.Host.Frames(2);
        Assert.Equal("c", s.Focused);
    }

    [Fact]
    public void The_first_arrow_shows_the_focus_on_the_main_button_before_moving_it()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Buttons["d"].IsMain = true;
        // No ring is showing yet, so this arrow only reveals it on d; the next one moves it.
        s.Press(Keys.Right);
        Assert.Equal("d", s.Focused);
        s.Press(Keys.Up);
        Assert.Equal("b", s.Focused);
    }

    [Theory]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.KpEnter)]
    [InlineData(Keys.PadSouth)]
    public void The_press_keys_press_the_focused_button_else_the_main_one(int key)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Buttons["c"].IsMain = true;
        s.Press(key);
        Assert.Equal(new[] { "c" }, s.Clicks);
        // Focus shows the ring on a, which now takes the key ahead of the main button c.
        s.Navigation.Focus(s.Buttons["a"]);
        s.Press(key);
        Assert.Equal(new[] { "c", "a" }, s.Clicks);
        // The press reaches the button without leaving a key-made touch behind in the input.
        Assert.DoesNotContain(s.Input.Touches, t => t.FromKey);
    }

    [Fact]
    public void A_main_button_that_spends_takes_the_ring_on_the_first_press_and_is_pressed_on_the_second()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Buttons["c"].IsMain = true;
        s.Buttons["c"].FocusBeforePress = true;
        s.Press(Keys.Enter);
        Assert.Empty(s.Clicks);
        Assert.Equal("c", s.Focused);
        s.Press(Keys.Enter);
        Assert.Equal(new[] { "c" }, s.Clicks);
        // A click hides the ring again: the next key asks first again.
        s.Host.Input.Tap(Px(1000, 1800));
        // Canvas point (1000, 1800) is right of and below all four buttons, so the tap hides the
        // ring without adding a click.
        s.Host.Frames(2);
        s.Press(Keys.Space);
        Assert.Equal(new[] { "c" }, s.Clicks);
        Assert.DoesNotContain(s.Input.Touches, t => t.FromKey);
    }

    [Fact]
    public void A_click_hides_the_ring_and_the_press_keys_go_back_to_the_main_button()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Buttons["c"].IsMain = true;
        s.Navigation.Focus(s.Buttons["a"]);
        s.Host.Input.Tap(Px(1000, 1800));
        s.Host.Frames(2);
        Assert.Null(s.Focused);
        // The ring was on a before the tap. A click on c shows that a hidden focus no longer
        // receives the press keys.
        s.Press(Keys.Space);
        Assert.Equal(new[] { "c" }, s.Clicks);
    }

    [Fact]
    public void Without_a_main_button_space_taps_the_view_and_not_the_control_under_its_middle()
    {
        var s = new Screen();
        using var _ = s.Host;
        // A button right over the middle of the view, where a tap by position would land.
        var middle = MakeButton(Canvas.Create().Transform, 340, 860, 400, 200, "middle");
        // The button spans 340 to 740 across and 860 to 1060 down, so its centre (540, 960) is the
        // middle of the 1080 by 1920 canvas.
        middle.onClick.AddListener(() => s.Clicks.Add("middle"));
        var taps = new List<Touch>();
        s.Host.Input.PressKey(Keys.Space);
        s.Host.Frame();
        // Copied after the first frame, while the tap is still in its Began phase. The two frames
        // that follow give a wrongly delivered click time to show up in Clicks.
        taps.AddRange(s.Input.Touches);
        s.Host.Frames(2);
        var tap = Assert.Single(taps);
        Assert.True(tap.FromKey && tap.Phase == TouchPhase.Began);
        Assert.False(s.Input.IsOverUi(tap));
        Assert.Empty(s.Clicks);
    }

    [Theory]
    [InlineData(Keys.Left, -1)]
    [InlineData(Keys.A, -1)]
    [InlineData(Keys.PadLeftShoulder, -1)]
    [InlineData(Keys.Right, 1)]
    [InlineData(Keys.D, 1)]
    [InlineData(Keys.PadRightShoulder, 1)]
    public void In_play_the_side_keys_tap_their_half_and_move_no_focus(int key, int side)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Input.PlayKeys = true;
        s.Navigation.Focus(s.Buttons["b"]);
        s.Host.Input.PressKey(key);
        s.Host.Frame();
        var tap = Assert.Single(s.Input.Touches);
        Assert.True(tap.FromKey);
        // The view is 540 pixels wide, so the middles of its halves are at 135 and 405.
        Assert.Equal(side < 0 ? 135f : 405f, tap.Position.x);
        Assert.Equal("b", s.Focused);
    }

    [Fact]
    public void Outside_play_the_letter_keys_do_nothing()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Input.PressKey(Keys.A);
        s.Host.Frame();
        Assert.Empty(s.Input.Touches);
        Assert.Null(s.Focused);
    }

    [Theory]
    [InlineData("covered")]
    [InlineData("not interactable")]
    [InlineData("hidden group")]
    [InlineData("switched off")]
    public void Only_buttons_a_click_could_reach_take_the_focus(string setup)
    {
        var s = new Screen();
        using var _ = s.Host;
        var b = s.Buttons["b"];
        switch (setup)
        {
            case "covered":
                // A popup's shield over the row: only what is above it counts.
                var top = Canvas.Create("popup", 5);
                // The shield reaches down to 600. It covers the row, which spans 300 to 450, but
                // not d, which starts at 700.
                Node("shield", top.Transform, 0, 0, 1080, 600).GameObject.AddComponent<Image>();
                break;
            case "not interactable": b.Interactable = false; break;
            case "hidden group": b.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "switched off": b.GameObject.SetActive(false); break;
        }
        s.Host.Frame();
        var names = s.Navigation.UsableControls().Select(c => c.GameObject.Name).ToList();
        Assert.DoesNotContain("b", names);
        // Finding d as well keeps an empty list from passing the check above.
        Assert.Contains("d", names);
        if (setup == "covered") Assert.Equal(new[] { "d" }, names);
    }

    /// <summary>
    /// Something drawn over the focused button for a while (an ad, a popup, the loading overlay) takes
    /// the ring away only while it is there, even when a key pressed on top of it went to that cover's
    /// own button; a click meanwhile, a focus moved on or the button switched off keep it away.
    /// </summary>
    [Theory]
    [InlineData("uncovered", "b")]
    [InlineData("a key on the cover", "b")]
    [InlineData("a click meanwhile", null)]
    [InlineData("focus moved on", "a")]
    [InlineData("switched off", null)]
    public void A_ring_covered_for_a_while_comes_back_when_its_button_is_uncovered(string meanwhile, string? ringed)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Navigation.Focus(s.Buttons["b"]);
        s.Host.Frame();
        var cover = Canvas.Create("ad", 5);
        // The cover's button fills the whole canvas and is the main one, so with b's ring hidden
        // both Enter and a tap anywhere go to it.
        var close = MakeButton(cover.Transform, 0, 0, 1080, 1920, "close");
        close.IsMain = true;
        close.onClick.AddListener(() => s.Clicks.Add("close"));
        s.Host.Frames(2);
        Assert.Null(s.Focused);
        switch (meanwhile)
        {
            case "a key on the cover": s.Press(Keys.Enter); Assert.Equal(new[] { "close" }, s.Clicks); break;
            case "a click meanwhile": s.Host.Input.Tap(Px(500, 1000)); s.Host.Frames(2); break;
            // a is covered too at this point, so its ring can be seen only after the cover goes.
            case "focus moved on": s.Navigation.Focus(s.Buttons["a"]); break;
            // The frame in between lets navigation see b switched off. b is usable again before
            // the cover goes, so a null result means the focus was dropped, not that b is still
            // unavailable.
            case "switched off": s.Buttons["b"].GameObject.SetActive(false); s.Host.Frame(); s.Buttons["b"].GameObject.SetActive(true); break;
        }
        cover.GameObject.SetActive(false);
        s.Host.Frames(2);
        Assert.Equal(ringed, s.Focused);
    }

    [Fact]
    public void The_focus_leaves_a_button_that_goes_away()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Navigation.Focus(s.Buttons["b"]);
        s.Buttons["b"].GameObject.SetActive(false);
        s.Host.Frame();
        Assert.Null(s.Focused);
        // With the focus gone and no main button set, Space must click neither b nor one of its
        // neighbours.
        s.Press(Keys.Space);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Enter_on_a_focused_text_field_opens_it_for_typing_and_the_next_enter_ends_it()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var rt = Node("field", canvas.Transform, 100, 100, 600, 100);
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        host.Frame();
        UIEventSystem.Of(host.World).Navigation.Focus(field);
        host.Input.PressKey(Keys.Enter);
        host.Frames(2);
        Assert.True(field.IsFocused);
        host.Input.Type("Zed");
        host.Input.PressKey(Keys.Space); // typing: a space is a character, not a press
        host.Frames(3);
        Assert.True(field.IsFocused);
        // The field is still closed two frames later, so the Enter that ends typing does not also
        // open it again.
        host.Input.PressKey(Keys.Enter);
        host.Frames(2);
        Assert.False(field.IsFocused);
        Assert.Equal("Zed", field.Text);
    }
}
