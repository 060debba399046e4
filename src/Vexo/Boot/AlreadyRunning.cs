using System.Numerics;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Storage;

using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// What a second copy of the game does when another one holds its data folder: it tells the player and
/// closes, touching nothing in the folder (no log line there, no save, no preferences). Two copies on
/// one folder would each write their own progress over the other's.
/// </summary>
public static class AlreadyRunning
{
    public const string MESSAGE = "Vexo Hoops is already running with this data folder";

    /// <summary>The exit code of a refused start.</summary>
    public const int EXIT_CODE = 3;

    /// <summary>The window stays this long unless a key or a tap closes it first.</summary>
    public const float WINDOW_SECONDS = 8f;

    /// <summary>Says so on the console, and in a window of its own unless the run is headless; answers the exit code.</summary>
    public static int Refuse(GameOptions options)
    {
        Log.Error($"{MESSAGE} ('{DataPaths.PersistentDataPath}'); this copy closes without touching it. " +
            $"Close the other one, or start this one with {DataPaths.DataDirOption} on another folder.");
        bool window = !options.Headless && (options.Autoplay == null || options.Window);
        if (window) ShowWindow(options);
        return EXIT_CODE;
    }

    private static void ShowWindow(GameOptions options)
    {
        AudioSystem.UseDevice();
        var host = new WindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Msaa = options.Msaa,
            Frames = options.Frames ?? 0,
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotsAt = options.ScreenshotsAt,
            // Where the window was left lives in the other copy's preferences.
            RememberPlacement = false,
        });
        host.Run(() => Show(World.Current));
    }

    private static void Show(World world)
    {
        float shown = 0f;
        world.AddHandler(FramePhase.LateUpdate, () =>
        {
            shown += world.Time.UnscaledDeltaTime;
            var input = InputState.Of(world);
            bool dismissed = input.Touches.Any(t => t.Phase == TouchPhase.Began) || input.BackPressed || AnyKeyDown(input);
            if (dismissed || shown >= WINDOW_SECONDS) world.Quit();
        });
        RenderRegistry.Of(world).OverlayPasses.Add(0, Draw);
    }

    private static bool AnyKeyDown(InputState input)
    {
        foreach (var key in CloseKeys) if (input.GetKeyDown(key)) return true;
        return false;
    }

    private static readonly int[] CloseKeys = [Keys.Enter, Keys.KpEnter, Keys.Space, Keys.Escape, Keys.Backspace];

    private const float TITLE_SIZE = 64f;
    private const float TEXT_SIZE = 46f;
    private const float NOTE_SIZE = 36f;
    private const float LINE_GAP = 12f;

    private static readonly string[] Hint = ["Close the other copy first,", "or start this one with --data-dir", "on another folder."];

    private static void Draw()
    {
        var title = ToastOverlay.Wrap(MESSAGE, 860f, s => Fonts.Measure(s, TITLE_SIZE).X);
        float y = ScreenState.CanvasHeight / 2f - 260f;
        OverlayDraw.RoundedRect(70f, y - 70f, ScreenState.CanvasWidth - 140f, 660f, 0.2f, new Rgba(0.13f, 0.13f, 0.16f, 1f));
        foreach (var line in title) y = Centred(line, y, TITLE_SIZE, Rgba.White);
        y += 50f;
        foreach (var line in Hint) y = Centred(line, y, TEXT_SIZE, new Rgba(0.8f, 0.8f, 0.85f, 1f));
        Centred("Enter, Escape or a tap closes this window", y + 40f, NOTE_SIZE, new Rgba(0.55f, 0.55f, 0.6f, 1f));
    }

    private static float Centred(string line, float y, float size, Rgba color)
    {
        float w = Fonts.Measure(line, size).X;
        Fonts.Draw(line, new Vector2((ScreenState.CanvasWidth - w) / 2f, y), size, color);
        return y + size + LINE_GAP;
    }
}
