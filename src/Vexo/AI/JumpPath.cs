namespace Vexo;

/// <summary>
/// The opponents' model of one average jump: how far it carries and how high it rises. The curve
/// is a parabola through the take-off point, the apex and the landing point at take-off height.
/// </summary>
public sealed class JumpPath
{
    // Kept as the tuned games always had it: 2·√h / w rather than the exact 4·h / w². The
    // opponents' aim was balanced against this curve.
    private readonly float a;

    public JumpPath(float w, float h)
    {
        Distance = w;
        Height = h;
        a = 2f * MathF.Sqrt(h) / w;
    }

    /// <summary>Horizontal distance of one jump, from take-off until back at take-off height.</summary>
    public float Distance { get; }

    /// <summary>Rise above take-off height at the top of the jump.</summary>
    public float Height { get; }

    /// <summary>The drop below the apex at horizontal offset <paramref name="w"/> from the take-off point.</summary>
    public float GetMaxHeight(float w)
    {
        float d = w - Distance / 2f;
        return a * d * d;
    }

    /// <summary>The horizontal offset after take-off at which the falling jump has dropped <paramref name="y"/> below the apex.</summary>
    public float PredictDistance(float y) => MathF.Sqrt(y / a) + Distance / 2f;

    /// <summary>How far a jump from height <paramref name="startY"/> carries before it comes down through <paramref name="targetY"/>.</summary>
    public float PredictRange(float startY, float targetY) => PredictDistance(startY - targetY + Height);

    public override string ToString() => $"jump {Distance:0.###} wide, {Height:0.###} high";
}
