namespace Vexo;

/// <summary>The desktop: vibration is a debug log line, installed apps are desktop entries.</summary>
public sealed class DesktopActivity : IDeviceActivity
{
    public IVibrator CreateVibrator() => new DesktopVibrator();

    public bool HasLaunchEntry(string appId) => DesktopEntries.Find(appId) != null;
}
