using Vexo.Engine.Core;
using Vexo.Engine.Input;

using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// Small device services: vibration (obeying the player's vibration setting), the touch tests of
/// play (answered by the engine's <see cref="Taps"/>), a test for installed applications, toasts
/// and opening web addresses. The touch and app tests are static and need no instance.
/// </summary>
public class Utils : Singleton<Utils>
{
    public const int LIGHT_MILLISECONDS = 20;
    public const int LIGHT_AMPLITUDE = 40;
    public const int HEAVY_MILLISECONDS = 80;
    public const int HEAVY_AMPLITUDE = 255;

    /// <summary>The player's stored vibration setting; on when the preferences are gone (the run is ending).</summary>
    public static bool IsVibrationOn => Preference.Instance?.VibrationOn ?? true;

    /// <summary>The running application, taken when the service is created.</summary>
    public IDeviceActivity? activityContext;

    /// <summary>The vibration utility made from that application.</summary>
    public IVibrator? plugin;

    protected override void Awake()
    {
        activityContext = DevicePlatform.CurrentActivity;
        plugin = activityContext.CreateVibrator();
    }

    public void Vibrate(int miliseconds, int amplitude = -1)
    {
        if (!IsVibrationOn) return;
        plugin?.Vibrate(miliseconds, amplitude);
    }

    public void VibrateLight() => Vibrate(LIGHT_MILLISECONDS, LIGHT_AMPLITUDE);

    public void VibrateHeavy() => Vibrate(HEAVY_MILLISECONDS, HEAVY_AMPLITUDE);

    /// <summary>The first touch began this frame, away from any interface control.</summary>
    public static bool NonUITapped() => Taps.Tapped;

    /// <summary>The first touch is down (not ended or cancelled) and away from any interface control.</summary>
    public static bool NonUIHold() => Taps.Held;

    /// <summary>The first touch ended or was cancelled this frame.</summary>
    public static bool TouchReleased() => Taps.Released;

    /// <summary>True when the application with this id is installed; an empty id is simply not installed.</summary>
    public static bool IsAppInstalled(string? bundleId)
    {
        if (string.IsNullOrEmpty(bundleId)) return false;
        var activity = DevicePlatform.CurrentActivity;
        try
        {
            return activity.HasLaunchEntry(bundleId);
        }
        catch (Exception e)
        {
            Log.Warning($"IsAppInstalled: asking for '{bundleId}' failed ({e.Message}); answering not installed");
            return false;
        }
    }

    /// <summary>Shows a short message near the bottom of the screen.</summary>
    public static void ShowToast(string message) => ToastOverlay.Of(World.Current).Show(message);

    /// <summary>Opens an http or https address in the system's browser; anything else is refused (logged).</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);
}
