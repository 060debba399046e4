/*
 * Drives the scene manager's popup shield, loading shield, splash and popup pop animation through
 * simulated time. Each test builds its own ScreenFixture, calls the manager or a shield directly,
 * steps frames with Host.Seconds, Host.Frame or Settle, and then reads alpha, active state and
 * tween state. The waits are picked to land inside a fade or just past its end, so changing a
 * fade's length in the engine means revisiting them. Disposing the fixture puts the real scene
 * builders back before the next test.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Storage;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI;

public class SceneShieldTests
{
    /// <summary>
    /// All three delays are shorter than the half-second fade, so the callback is still pending
    /// when Hide arrives. The 1.5 s that follow outlast the rest of that fade, so a callback that
    /// had survived the hide would be counted.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.45f)]
    public void A_hide_within_the_fade_in_means_the_shows_callback_never_runs_and_the_shield_ends_hidden(float after)
    {
        using var f = new ScreenFixture();
        var shield = f.Manager.popupShield!;
        int calls = 0;
        shield.Show(0.7f, () => calls++);
        f.Host.Seconds(after);
        shield.Hide();
        f.Host.Seconds(1.5f);
        Assert.Equal(0, calls);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.Equal(0f, shield.image!.Alpha);
    }

    [Fact]
    public void A_show_fades_to_its_opacity_in_half_a_second_then_calls_back_once()
    {
        using var f = new ScreenFixture();
        var shield = f.Manager.popupShield!;
        int calls = 0;
        shield.Show(0.4f, () => calls++);
        Assert.True(shield.GameObject.ActiveSelf);
        f.Host.Seconds(0.25f);
        // Halfway through the fade the bounds only demand a value strictly between 0 and the
        // target 0.4, so the test holds for various easing curves.
        Assert.InRange(shield.image!.Alpha, 0.05f, 0.39f);
        Assert.Equal(0, calls);
        // 0.25 + 0.3 = 0.55 s, just past the end of the half-second fade.
        f.Host.Seconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(0.4f, shield.image.Alpha, 4);
        Assert.Equal(Rgba.Black.WithAlpha(0.4f), shield.image.Color);
        f.Host.Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_show_during_a_hide_keeps_the_shield_up()
    {
        using var f = new ScreenFixture();
        var shield = f.Manager.popupShield!;
        shield.Show();
        f.Host.Seconds(0.6f);
        shield.Hide();
        // The hide is left partway. If its ending still ran after the new show, it would
        // deactivate the shield, which the full second below gives it time to do.
        f.Host.Seconds(0.2f);
        shield.Show(0.9f);
        f.Host.Seconds(1f);
        Assert.True(shield.GameObject.ActiveSelf);
        Assert.Equal(0.9f, shield.image!.Alpha, 4);
    }

    [Fact]
    public void The_shield_takes_the_touches_meant_for_the_screens_below_it()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home);
        f.Manager.HideSplash();
        f.Settle();
        // The splash has to be gone first, or it could take the raycast instead of the home
        // screen.
        f.Host.Seconds(0.3f);
        var home = f.Latest<TestScene>(SceneID.Home);
        var button = home.GameObject.AddComponent<Image>();
        var events = UIEventSystem.Of(f.Host.World);
        Assert.Same(button, events.Raycast(new Vec2(540, 960)));
        f.Manager.OpenPopup(SceneID.Rate);
        f.Settle();
        Assert.Same(f.Manager.popupShield!.image, events.Raycast(new Vec2(540, 960)));
    }

    [Fact]
    public void A_screen_change_behind_the_opaque_overlay_is_issued_once_the_overlay_is_opaque()
    {
        using var f = new ScreenFixture();
        var m = f.Manager;
        var loading = m.loadingShield!;
        m.ShowLoading(false, 1f, () => m.OpenScene(SceneID.Gameplay));
        // At 0.4 s the overlay is still fading in, so the callback has not run and no Gameplay
        // screen has been built; 0.2 s later the fade is over.
        f.Host.Seconds(0.4f);
        Assert.Empty(f.Built[SceneID.Gameplay]);
        f.Host.Seconds(0.2f);
        Assert.Equal(1f, loading.image!.Alpha);
        f.Settle();
        Assert.Single(m.VisibleScenes);
        // The spinner stayed off and still.
        Assert.False(loading.icon!.GameObject.ActiveSelf);
        Assert.True(loading.rotateTween!.IsPaused);

        m.HideLoading();
        f.Host.Seconds(0.6f);
        Assert.False(loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_spinner_turns_while_shown_and_stops_once_its_fade_out_is_over()
    {
        using var f = new ScreenFixture();
        var m = f.Manager;
        var loading = m.loadingShield!;
        var icon = loading.icon!;
        m.ShowLoading();
        Assert.True(icon.GameObject.ActiveSelf);
        f.Host.Seconds(0.25f);
        float angle = icon.Transform.LocalEulerAngles.z;
        Assert.InRange(angle, 60f, 120f); // a quarter turn in a quarter second
        f.Host.Seconds(0.3f);
        Assert.Equal(1f, icon.Alpha);
        Assert.Equal(0.7f, loading.image!.Alpha, 4);

        m.HideLoading();
        f.Host.Seconds(0.25f);
        // The rotation must go on while the icon is still partly visible; it pauses only when the
        // fade-out ends, at about half a second.
        Assert.False(loading.rotateTween!.IsPaused);
        f.Host.Seconds(0.3f);
        Assert.True(loading.rotateTween.IsPaused);
        Assert.Equal(0f, icon.Alpha);
        Assert.False(loading.GameObject.ActiveSelf);

        // Shown again, it spins from the start.
        m.ShowLoading();
        f.Host.Frame();
        Assert.False(loading.rotateTween.IsPaused);
        // At one turn a second, a single 1/60 s frame adds 6 degrees, which falls inside this
        // range when the angle starts from zero.
        Assert.InRange(icon.Transform.LocalEulerAngles.z, 0f, 15f);
    }

    [Fact]
    public void A_new_show_stops_a_running_icon_fade_out()
    {
        using var f = new ScreenFixture();
        var loading = f.Manager.loadingShield!;
        loading.Show();
        f.Host.Seconds(0.6f);
        loading.Hide();
        f.Host.Seconds(0.2f);
        loading.Show();
        f.Host.Seconds(0.6f);
        // Had the fade-out run on, its end would have left the icon at alpha 0 with the rotation
        // paused, as after an undisturbed hide.
        Assert.Null(loading.iconTween);
        Assert.Equal(1f, loading.icon!.Alpha);
        Assert.False(loading.rotateTween!.IsPaused);
        Assert.True(loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_splash_fades_once_whatever_the_number_of_calls()
    {
        using var f = new ScreenFixture();
        var m = f.Manager;
        var backdrop = m.loadingScreen!;
        var splash = backdrop.Transform.Parent!.GameObject;
        Assert.True(splash.ActiveSelf);

        m.HideSplash();
        f.Host.Seconds(0.1f);
        Assert.InRange(backdrop.Alpha, 0.1f, 0.9f);
        m.HideSplash(); // while fading: no fresh fade
        // This makes 0.22 s since the first call. A fade restarted by the second call would have
        // had only 0.12 s to finish.
        f.Host.Seconds(0.12f);
        Assert.False(splash.ActiveSelf);
        Assert.Equal(0f, backdrop.Alpha);

        m.HideSplash(); // already hidden
        // Checked before any frame runs, so a fade started by the third call would be seen here.
        Assert.False(Tweens.IsTweening(backdrop));
        f.Host.Seconds(0.3f);
        Assert.False(splash.ActiveSelf);
    }

    /// <summary>A data folder that cannot keep anything is told to the player as the game comes into view, once.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_splash_goes_a_data_folder_that_keeps_nothing_is_told_once(bool usable)
    {
        var folder = Directory.CreateTempSubdirectory("vexo-splash-").FullName;
        try
        {
            var blocker = Path.Combine(folder, "a-file");
            File.WriteAllText(blocker, "x");
            // A folder under a file cannot be made: this run gets a stand-in that keeps nothing.
            DataPaths.Configure(usable ? folder : Path.Combine(blocker, "data"));
            // Built after the data folder is configured, so the whole run sees that choice. Being
            // declared inside the try block, it is also disposed before the finally block deletes
            // the folder.
            using var f = new ScreenFixture();
            var toast = ToastOverlay.Of(f.Host.World);

            f.Manager.HideSplash();
            f.Host.Seconds(0.3f);
            Assert.Equal(usable ? null : SceneManager.NOT_KEPT_NOTICE, toast.CurrentText);
            // Longer than a passing toast, then gone.
            f.Host.Seconds(ToastOverlay.DURATION + 0.5f);
            Assert.Equal(usable ? null : SceneManager.NOT_KEPT_NOTICE, toast.CurrentText);
            f.Host.Seconds(SceneManager.NOT_KEPT_SECONDS);
            Assert.Null(toast.CurrentText);
            // Hiding a splash that is already gone must not bring the notice back.
            f.Manager.HideSplash();
            f.Host.Seconds(0.3f);
            Assert.Null(toast.CurrentText);
        }
        finally
        {
            DataPaths.Configure(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_splash_logo_fades_with_its_backdrop()
    {
        using var f = new ScreenFixture();
        var backdrop = f.Manager.loadingScreen!;
        var logo = backdrop.Transform.Parent!.Find("logo")!.GameObject.GetComponent<CanvasGroup>()!;
        f.Manager.HideSplash();
        // Mid-fade the backdrop is at neither 0 nor 1, so equal alphas show that the two move
        // together rather than merely start or end alike.
        f.Host.Seconds(0.1f);
        Assert.Equal(backdrop.Alpha, logo.Alpha);
    }

    [Fact]
    public void A_popping_popup_grows_past_full_size_settles_at_it_and_shrinks_to_nothing_before_it_reports()
    {
        using var f = new ScreenFixture();
        Transform? panel = null;
        // Takes the place of the fixture's plain Rate popup, whose default animation has no panel
        // to scale.
        f.Override("Rate", _ =>
        {
            var root = RectTransform.Create("rate").Stretch();
            // Kept inactive while the popup and its animation are pointed at each other, so that
            // both links exist by the time the object is activated.
            root.GameObject.SetActive(false);
            var popup = root.GameObject.AddComponent<PopupTemplate>();
            var p = RectTransform.Create("panel", root.Transform);
            var pop = p.GameObject.AddComponent<PopupPoppingAnimation>();
            pop.popup = popup;
            popup.animation = pop;
            panel = p.Transform;
            root.GameObject.SetActive(true);
        });
        var m = f.Manager;
        m.OpenPopup(SceneID.Rate);
        // The builder runs some frames after OpenPopup is called, so the test waits for the panel
        // before measuring it.
        Assert.True(f.Host.RunUntil(() => panel != null, 10));
        float biggest = 0;
        int frames = 0;
        // The counter rises only when a frame is run, so it equals the frames the manager stayed
        // busy: 0.3 s at 60 frames a second is 18, within the range below. The cap of 60 turns a
        // popup that never reports into a failed range check instead of an endless loop.
        while (m.IsBusy && frames++ < 60) { f.Host.Frame(); biggest = MathF.Max(biggest, panel!.LocalScale.x); }
        Assert.InRange(frames, 17, 22); // 0.3 s
        Assert.True(biggest > 1.02f, $"no overshoot: {biggest}");
        Assert.Equal(Vec3.One, panel!.LocalScale);

        m.ClosePopup();
        frames = 0;
        while (m.IsBusy && frames++ < 60) f.Host.Frame();
        Assert.InRange(frames, 17, 22);
        // The manager stays busy until the popup reports its closing, so a scale of zero here
        // means the shrinking finished first.
        Assert.Equal(Vec3.Zero, panel.LocalScale);
        Assert.Empty(m.VisiblePopups);
    }
}
