namespace Vexo;

/// <summary>The running application as the device services see it: what makes the vibrator and answers app queries.</summary>
public interface IDeviceActivity
{
    IVibrator CreateVibrator();

    /// <summary>True when the application with this id can be launched on this device.</summary>
    bool HasLaunchEntry(string appId);
}

/// <summary>The current activity; the desktop one unless a test or another platform installs its own.</summary>
public static class DevicePlatform
{
    private sealed class RunPart { public IDeviceActivity Activity = new DesktopActivity(); }

    public static IDeviceActivity CurrentActivity
    {
        get => RunState.Part<RunPart>().Activity;
        set => RunState.Part<RunPart>().Activity = value ?? throw new ArgumentNullException(nameof(value));
    }
}
