using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// A gentle beat while enabled: the node swells and shrinks (and, when set, wiggles and fades a
/// graphic or a group), in real time so slow motion never slows it. Disabling it puts the node
/// back as it was.
/// </summary>
public class UIPulse : Component
{
    /// <summary>Seconds of one beat.</summary>
    public float period = 1.2f;
    /// <summary>Extra scale at the top of a beat (0.08 = 8 % bigger).</summary>
    public float scaleAmplitude = 0.06f;
    /// <summary>Turn at the top of a beat, degrees; 0 for none.</summary>
    public float wiggleDegrees;
    /// <summary>Share of a beat spent resting between swells (0 = a smooth wave).</summary>
    public float rest;
    /// <summary>A group whose opacity follows the beat, from <see cref="minAlpha"/> to 1; none to keep it.</summary>
    public CanvasGroup? fade;
    public float minAlpha = 1f;

    private float startedAt;

    protected override void OnEnable()
    {
        startedAt = GameObject.World.Time.UnscaledTime;
        Apply(0f, 0f);
    }

    protected override void OnDisable()
    {
        Transform.LocalScale = Vec3.One;
        Transform.LocalEulerAngles = Vec3.Zero;
        if (fade != null && fade.IsAlive) fade.Alpha = 1f;
    }

    protected override void Update()
    {
        if (period <= 0f) return;
        float phase = (GameObject.World.Time.UnscaledTime - startedAt) / period % 1f;
        float active = 1f - Math.Clamp(rest, 0f, 0.95f);
        float t = phase < active ? phase / active : 1f;
        // 0 → 1 → 0 over the active part of the beat; the wiggle swings both ways in the same time.
        float swell = 0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI);
        float swing = MathF.Sin(t * 2f * MathF.PI * 2f) * swell;
        Apply(swell, swing);
    }

    private void Apply(float swell, float swing)
    {
        float s = 1f + scaleAmplitude * swell;
        Transform.LocalScale = new Vec3(s, s, 1f);
        if (wiggleDegrees != 0f) Transform.LocalEulerAngles = new Vec3(0, 0, wiggleDegrees * swing);
        if (fade != null && fade.IsAlive) fade.Alpha = minAlpha + (1f - minAlpha) * swell;
    }
}
