using Vexo.Engine.Core;

namespace Vexo;

/// <summary>A desktop has no motor: each vibration is a debug line, checked like the phone would check it.</summary>
public sealed class DesktopVibrator : IVibrator
{
    public void Vibrate(int milliseconds, int amplitude)
    {
        if (milliseconds <= 0)
        {
            Log.Warning($"Vibrate: duration {milliseconds} ms is not positive; ignored");
            return;
        }
        if (amplitude != -1 && (amplitude < 1 || amplitude > 255))
        {
            Log.Warning($"Vibrate: amplitude {amplitude} is outside 1..255 (or -1); ignored");
            return;
        }
        Log.Debug($"Vibrate {milliseconds} ms at amplitude {(amplitude == -1 ? "default" : amplitude.ToString())}");
    }
}
