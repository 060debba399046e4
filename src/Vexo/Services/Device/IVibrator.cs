namespace Vexo;

/// <summary>The device's vibration motor: starts one vibration and returns at once.</summary>
public interface IVibrator
{
    /// <param name="milliseconds">Duration.</param>
    /// <param name="amplitude">Strength 1..255, or -1 for the device's default.</param>
    void Vibrate(int milliseconds, int amplitude);
}
