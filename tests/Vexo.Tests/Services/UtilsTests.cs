using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Tests.Services;

public sealed class UtilsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Core.GameDataFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        host.Dispose();
    }

    private static string[] VibrationLines(LogCapture log) =>
        log.Entries.Where(e => e.Message.StartsWith("Vibrate", StringComparison.Ordinal)).Select(e => e.Message).ToArray();

    [Theory]
    [InlineData("light", true, "Vibrate 20 ms at amplitude 40")]
    [InlineData("heavy", true, "Vibrate 80 ms at amplitude 255")]
    [InlineData("plain", true, "Vibrate 35 ms at amplitude default")]
    [InlineData("custom", true, "Vibrate 80 ms at amplitude 255")]
    [InlineData("light", false, null)]
    [InlineData("heavy", false, null)]
    [InlineData("custom", false, null)]
    public void Vibration_uses_its_presets_and_obeys_the_setting(string call, bool on, string? expected)
    {
        Preference.Instance!.VibrationOn = on;
        using var log = Log.Capture();
        var utils = Utils.Instance!;
        switch (call)
        {
            case "light": utils.VibrateLight(); break;
            case "heavy": utils.VibrateHeavy(); break;
            case "plain": utils.Vibrate(35); break;
            default: utils.Vibrate(80, 255); break;
        }
        var lines = VibrationLines(log);
        if (expected == null) Assert.Empty(lines);
        else
        {
            Assert.Equal(expected, Assert.Single(lines));
            Assert.Equal(LogLevel.Debug, log.Entries.Single(e => e.Message == expected).Level);
        }
    }

    [Fact]
    public void Vibration_follows_the_stored_preference_as_it_changes()
    {
        using var log = Log.Capture();
        Utils.Instance!.VibrateLight();
        Preference.Instance!.VibrationOn = false;
        Utils.Instance!.VibrateHeavy();
        Preference.Instance!.VibrationOn = true;
        Utils.Instance!.Vibrate(50, 100);
        Assert.Equal(new[] { "Vibrate 20 ms at amplitude 40", "Vibrate 50 ms at amplitude 100" }, VibrationLines(log));
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(-5, -1)]
    [InlineData(20, 0)]
    [InlineData(20, 256)]
    public void Impossible_vibrations_are_refused_with_a_warning(int ms, int amplitude)
    {
        using var log = Log.Capture();
        Utils.Instance!.Vibrate(ms, amplitude);
        Assert.Single(log.Warnings);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Debug && e.Message.StartsWith("Vibrate", StringComparison.Ordinal));
    }

    [Fact]
    public void The_service_takes_the_activity_and_its_vibrator_when_created()
    {
        var utils = Utils.Instance!;
        Assert.Same(DevicePlatform.CurrentActivity, utils.activityContext);
        Assert.IsType<DesktopVibrator>(utils.plugin);
    }
}
