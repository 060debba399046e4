using Vexo.Engine.Core;

namespace Vexo;

public static class MathUtils
{
    /// <summary>Wraps into [0, 360]: exactly 360 stays 360, -360 becomes 0.</summary>
    public static float Clamp360(float angle)
    {
        if (!float.IsFinite(angle))
        {
            Log.Warning($"MathUtils.Clamp360: angle {angle} is not a number; using 0");
            return 0f;
        }
        // Huge angles would take forever (or never end) one turn at a time; fold them first.
        if (MathF.Abs(angle) > 360f * 1024f) angle %= 360f;
        while (angle < 0f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return angle;
    }
}
