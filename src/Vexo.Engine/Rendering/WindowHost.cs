using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Input;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Rendering;

/// <summary>How the desktop window opens and (for checks and screenshots) when it stops.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Vexo Hoops";
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>With <see cref="Frames"/>: a PNG of the window after the last frame.</summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>PNGs of the window after these frames (frame numbers from 1).</summary>
    public IReadOnlyList<(int frame, string file)> ScreenshotsAt { get; init; } = Array.Empty<(int, string)>();
    /// <summary>Frames per second at most; 0 follows the display's refresh rate (60 where it tells none).</summary>
    public int MaxFps { get; init; }
    /// <summary>Share of the view's pixels the world is drawn at (0.5..1), or null to follow what the frames cost.</summary>
    public float? RenderScale { get; init; }
    /// <summary>4× multisampling: on, off, or null to decide by the driver (off on a software renderer).</summary>
    public bool? Msaa { get; init; }
    /// <summary>Measure the frames after this many warm-up frames, run without the frame-rate cap, and log their cost at the end; 0 does not.</summary>
    public int MeasureAfter { get; init; }
    /// <summary>Start with the frame readout shown (F3 switches it).</summary>
    public bool FrameReadout { get; init; }
    /// <summary>Open where the window was left last time (size, place, full screen) and remember it on the way out.</summary>
    public bool RememberPlacement { get; init; }
    /// <summary>The picture in the title bar and task bar (macOS takes it from the application bundle instead).</summary>
    public Sprite? Icon { get; init; }
}

/// <summary>
/// The desktop window: opens it, feeds raylib input to the world, runs the world's frames and
/// draws each one. Losing focus pauses the application, closing the window quits it. F11 or
/// Alt+Enter switches between the window and the full screen (the view stays letterboxed).
/// </summary>
public sealed class WindowHost
{
    private bool _drawing;
    private bool _focused = true;
    private bool _everFocused;

    /// <summary>A host for a fresh current world.</summary>
    public WindowHost(WindowOptions? options = null) : this(World.Reset(), options) { }

    /// <summary>A host for the current world (which must be <paramref name="world"/>).</summary>
    public WindowHost(World world, WindowOptions? options = null)
    {
        if (!ReferenceEquals(world, World.Current))
            throw new ArgumentException("The window hosts the current world; make it current with World.Reset()", nameof(world));
        World = world;
        Options = options ?? new WindowOptions();
        Screen = ScreenState.Of(world);
        Input = new RaylibInput(Screen);
        InputState.Of(world).Sources.Add(Input);
        Stats = FrameStats.Of(world);
        // Drawn frames show moving bodies between their physics steps.
        MotionInterpolation.Of(world).Enabled = true;
        ShowFrameReadout = Options.FrameReadout;
        world.AddHandler(FramePhase.Render, () =>
        {
            if (!_drawing) return;
            long start = Stopwatch.GetTimestamp();
            FrameDrawer.Draw(World);
            _drawTicks += Stopwatch.GetTimestamp() - start;
        });
    }

    public World World { get; }
    public WindowOptions Options { get; }
    public ScreenState Screen { get; }
    public RaylibInput Input { get; }
    /// <summary>Shows the frame readout (F3 switches it).</summary>
    public bool ShowFrameReadout { get; set; }

    /// <summary>What the frames cost (the frame readout shows it).</summary>
    public FrameStats Stats { get; }
    private long _drawTicks;
    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    private readonly FramePacing _pacing = new();
    private RenderScaleControl _scale = new();
    private int _displayHz;
    private string? _pendingShot;

    /// <summary>Saves a PNG of the window once the current frame is drawn (tests and tools).</summary>
    public void SaveScreenshotAfterFrame(string file) => _pendingShot = file;

    private bool _stopRequested;

    /// <summary>Ends the run after the current frame (a scripted run that has seen what it came for).</summary>
    public void StopAfterFrame() => _stopRequested = true;
    private double _frameSeconds;

    /// <summary>
    /// Opens the window and runs until it closes (or the frame limit); 0 on success. <paramref name="setUp"/>
    /// (a game's boot: its content, save file and first scene) runs on a helper thread while the
    /// window and its GL context come up, and is over before anything else touches the world; it
    /// must not draw. It does not run when there is no display to open.
    /// </summary>
    public int Run(Action? setUp = null)
    {
        if (Options.ScreenshotFile != null && Options.Frames <= 0)
            Log.Warning("A screenshot is taken after the last of a set number of frames; no frame limit is set, so none will be taken");
        if (!Open(setUp))
        {
            Fonts.Release();
            return 1;
        }
        int result = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !World.IsQuitting)
            {
                TrackFocus();
                // The display may change (full screen on another monitor): asked again now and then.
                if (FrameCount % 120 == 0) _displayHz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                int rate = FramePacing.Choose(CapAsked(), _displayHz);
                _pacing.Rate = Options.MeasureAfter > 0 ? 0 : rate;
                if (Options.MeasureAfter > 0 && FrameCount == Options.MeasureAfter) Stats.BeginMeasuring();
                long frameStart = Stopwatch.GetTimestamp();
                Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                InputState.Of(World).ScreenSize = Screen.ViewSize;
                Raylib.BeginDrawing();
                _drawing = true;
                float frameTime = Raylib.GetFrameTime();
                if (FrameCount > 0) _frameSeconds += frameTime;
                _drawTicks = 0;
                try { World.Frame(frameTime); }
                finally { _drawing = false; }
                HandleWindowKeys();
                // Kept as it changes (the preferences reach the disk soon after), not only on the way out.
                if (Options.RememberPlacement && FrameCount % PlacementCheckFrames == 0) CurrentPlacement().Save();
                ShowPointer();
                long worldEnd = Stopwatch.GetTimestamp();
                // Last frame's figures: this one is not finished until it is presented.
                if (ShowFrameReadout) FrameReadout.Draw(Stats, new System.Numerics.Vector2(Screen.ViewOffset.x, Screen.ViewOffset.y));
                FrameCount++;
                if (_pendingShot is { } pending && !SaveScreenshot(pending)) result = 1;
                _pendingShot = null;
                if (_playerShot) SaveKeyScreenshot();
                _playerShot = false;
                foreach (var (frame, atFile) in Options.ScreenshotsAt)
                    if (frame == FrameCount && !SaveScreenshot(atFile)) result = 1;
                bool last = _stopRequested || (Options.Frames > 0 && FrameCount >= Options.Frames);
                if (last && Options.ScreenshotFile is { } file && !SaveScreenshot(file)) result = 1;
                long presentStart = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long workEnd = Stopwatch.GetTimestamp();
                FollowFrameCost(Ms(workEnd - frameStart), rate);
                _pacing.WaitForNextFrame(frameStart);
                long frameEnd = Stopwatch.GetTimestamp();
                Stats.EndFrame(Ms(worldEnd - frameStart), Ms(_drawTicks), Ms(workEnd - presentStart), Ms(frameEnd - frameStart));
                if (last) break;
            }
        }
        finally
        {
            if (FrameCount > 1 && _frameSeconds > 0)
                Log.Info($"Drew {FrameCount} frames at {(FrameCount - 1) / _frameSeconds:0.0} frames per second");
            if (Stats.Measuring) Log.Info(Stats.Report());
            World.Quit();
            if (Options.RememberPlacement) CurrentPlacement().Save();
            Snapshots.Of(World).Available = false;
            ShapeMeshes.Release();
            ArenaTarget.Release();
            LitShader.Release();
            BatchShader.Release();
            Fonts.Release();
            Raylib.CloseWindow();
            ScreenshotFiles.ClearThrowaway();
        }
        return result;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The lowest cap asked for (the player's, the game's); 0 when none is.</summary>
    private int CapAsked()
    {
        int a = Options.MaxFps, b = World.TargetFrameRate;
        return a > 0 && b > 0 ? Math.Min(a, b) : Math.Max(Math.Max(a, b), 0);
    }

    /// <summary>The world's share of pixels for the next frame, from what this one's work took against its time.</summary>
    private void FollowFrameCost(double workMs, int rate)
    {
        // Under a full-view screen no arena is drawn: its frames tell nothing about the arena's cost.
        if (RenderRegistry.Of(World).ViewCovered()) return;
        float before = _scale.Scale;
        float scale = _scale.Observe(workMs, 1000.0 / rate);
        if (scale != before) Log.Debug($"Render scale {before:0.00} -> {scale:0.00} ({workMs:0.0} ms of {1000.0 / rate:0.0})");
        Screen.RenderScale = scale;
        Stats.RenderScale = scale;
    }

    private bool Open(Action? setUp)
    {
        NativeLog.Install();
        // Raylib crashes the process when it finds no display, so look for one first.
        if (!DisplayProbe.HasDisplay(out var why))
        {
            Log.Error($"Could not open the game window: {why}");
            return false;
        }
        // The font's glyphs are drawn while the window and its GL context come up.
        Fonts.Prepare();
        // Multisampling is chosen before the window opens; without a setting, the window opens
        // plain and is opened again with it only when the driver turns out to be hardware.
        // The task takes this flow's current world and settings with it (they are flow-local).
        var boot = setUp == null ? null : Task.Run(setUp);
        bool opened = OpenWindow(Options.Msaa ?? false);
        try { boot?.GetAwaiter().GetResult(); }
        catch
        {
            if (opened) Raylib.CloseWindow();
            throw;
        }
        if (!opened) return false;
        Renderer = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(Renderer);
        if (Options.Msaa == null && !software && Renderer.Length > 0)
        {
            Raylib.CloseWindow();
            if (!OpenWindow(true)) return false;
        }
        Multisampling = Options.Msaa ?? (!software && Renderer.Length > 0);
        Log.Info($"Window: {(Renderer.Length > 0 ? Renderer : "unknown renderer")}{(software ? " (software)" : "")}, " +
            $"anti-aliasing {(Multisampling ? "4x" : "off")}{(Options.Msaa == null ? "" : " (set)")}");
        Sprite.OnWindowOpened();
        ShapeMeshes.OnWindowOpened();
        Snapshots.Of(World).Available = true;
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are held to their rate here (FramePacing), not by raylib: the wait must be known
        // apart from the work, which is what sets the world's share of pixels.
        Raylib.SetTargetFPS(0);
        _displayHz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _scale = new RenderScaleControl(Options.RenderScale);
        Screen.RenderScale = _scale.Scale;
        Stats.RenderScale = _scale.Scale;
        Log.Info($"Frames: {(Options.MeasureAfter > 0 ? "uncapped (measuring)" : $"at most {FramePacing.Choose(CapAsked(), _displayHz)} a second")}" +
            $" (display {(_displayHz > 0 ? $"{_displayHz} Hz" : "rate unknown")}), arena at {(_scale.Auto ? "a scale following the frame time" : $"{_scale.Scale:0.00} of the pixels")}");
        Raylib.SetWindowMinSize(90, 160);
        SetIcon();
        _focused = true;
        _everFocused = false;
        if (Options.RememberPlacement && WindowPlacement.Load() is { } kept) Restore(kept);
        return true;
    }

    private void SetIcon()
    {
        // A window on macOS has no icon of its own: the Dock shows the bundle's.
        if (Options.Icon is not { } icon || OperatingSystem.IsMacOS()) return;
        if (icon.LoadImage() is not { } image) { Log.Warning($"The window icon '{icon.Name}' could not be read"); return; }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Whether the window fills the screen (borderless, the size of its monitor).</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and the full screen.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "Full screen" : "Windowed");
    }

    private WindowPlacement? _windowed;

    /// <summary>How often the window's place is looked at (asking the display costs a round trip).</summary>
    private const int PlacementCheckFrames = 30;

    /// <summary>
    /// The window's own keys, read from the same queue as the game's, so each quick press counts:
    /// F11 or Alt+Enter, F3 (the frame readout), F12 (a picture for the player's pictures folder).
    /// </summary>
    private void HandleWindowKeys()
    {
        var input = InputState.Of(World);
        bool alt = input.GetKey(Keys.LeftAlt) || input.GetKey(Keys.RightAlt);
        if (input.GetKeyDown(Keys.F11) || (alt && (input.GetKeyDown(Keys.Enter) || input.GetKeyDown(Keys.KpEnter)))) ToggleFullscreen();
        if (input.GetKeyDown(Keys.F3))
        {
            ShowFrameReadout = !ShowFrameReadout;
            Log.Debug(ShowFrameReadout ? "Frame readout shown" : "Frame readout hidden");
        }
        // Kept from raylib, F12 comes as events and every quick press counts; where it cannot be kept
        // raylib's own picture goes to a throwaway folder and the key is read by its state.
        _playerShot |= input.GetKeyDown(Keys.F12);
    }

    private bool _playerShot;

    /// <summary>Where the window is now; in full screen, where it will go back to.</summary>
    private WindowPlacement CurrentPlacement()
    {
        if (IsFullscreen && _windowed is { } w) return w with { Fullscreen = true };
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), IsFullscreen);
    }

    private void Restore(WindowPlacement kept)
    {
        var screens = Enumerable.Range(0, Raylib.GetMonitorCount()).Select(i =>
        {
            var p = Raylib.GetMonitorPosition(i);
            return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }).Where(s => s.Item3 > 0 && s.Item4 > 0).ToList();
        var p = kept.FitOn(screens);
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        _windowed = p with { Fullscreen = false };
        if (p.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Log.Debug($"Window restored at {p.X}, {p.Y}, {p.Width} x {p.Height}{(p.Fullscreen ? ", full screen" : "")}");
    }

    private bool OpenWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        NativeLog.BeginOpening();
        // raylib saves a picture of its own on F12, under a name it reuses every run, into the folder
        // that is current while the window opens: that is a throwaway folder, the game saves its own.
        using (ScreenshotFiles.RaylibsInThrowaway())
        {
            try { Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title); }
            finally { NativeLog.EndOpening(); }
        }
        if (Raylib.IsWindowReady()) return true;
        Log.Error("Could not open the game window (is a display available?)");
        return false;
    }

    /// <summary>The GL renderer the window draws with ("" until it opens or when unknown).</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Whether the window was opened with 4× multisampling.</summary>
    public bool Multisampling { get; private set; }

    private MouseCursor _cursor = MouseCursor.Default;

    /// <summary>A pointing hand over anything the mouse can press (a text cursor over a text field), the arrow elsewhere.</summary>
    private void ShowPointer()
    {
        var input = InputState.Of(World);
        var cursor = input.HoverOnTextField ? MouseCursor.IBeam : input.HoverOnControl ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor == _cursor) return;
        _cursor = cursor;
        Raylib.SetMouseCursor(cursor);
    }

    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        // A display without a window manager may never give focus; that is not a pause.
        if (focused) _everFocused = true;
        if (!_everFocused || focused == _focused) return;
        _focused = focused;
        World.SetPaused(!focused);
    }

    /// <summary>The player's F12 picture: into the pictures folder, else (one that takes no files) the data folder.</summary>
    private static void SaveKeyScreenshot()
    {
        var folder = DataPaths.ScreenshotFolder;
        if (SaveScreenshot(ScreenshotFiles.Next(folder))) return;
        var fallback = DataPaths.PersistentDataPath;
        if (!string.Equals(Path.GetFullPath(folder), Path.GetFullPath(fallback), StringComparison.Ordinal))
            SaveScreenshot(ScreenshotFiles.Next(fallback));
    }

    private static unsafe bool SaveScreenshot(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            var bytes = Encoding.UTF8.GetBytes(Path.GetFullPath(file) + "\0");
            fixed (byte* p = bytes) ok = Raylib.ExportImage(image, (sbyte*)p);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {file}");
            else Log.Error($"Could not save the screenshot to {file}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {file}: {e.Message}");
            return false;
        }
    }
}
