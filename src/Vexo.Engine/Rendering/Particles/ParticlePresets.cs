using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Ready-made effects. The overloads taking a position make a new object that plays at once and
/// destroys itself when done (fire and forget); the overloads taking an emitter only configure it,
/// for effects kept in a layout and played later. <paramref name="scale"/> sizes the effect.
/// </summary>
public static class ParticlePresets
{
    public static readonly Rgba[] PartyColours =
    {
        Rgba.Hex("#ff4d4d"), Rgba.Hex("#ffd23f"), Rgba.Hex("#3fb8ff"), Rgba.Hex("#5ee05e"),
        Rgba.Hex("#ff7bd5"), Rgba.Hex("#ff9a3c"), Rgba.Hex("#b07bff"),
    };

    public static readonly Rgba[] SparkColours = { Rgba.Hex("#fff6c2"), Rgba.Hex("#ffd24a"), Rgba.Hex("#ff9b2e") };

    public static ParticleEmitter Confetti(Vec3 position, float scale = 1f, Transform? parent = null) =>
        Spawn("Confetti", position, parent, e => Confetti(e, scale));

    public static ParticleEmitter Sparks(Vec3 position, float scale = 1f, Transform? parent = null) =>
        Spawn("Sparks", position, parent, e => Sparks(e, scale));

    public static ParticleEmitter Puff(Vec3 position, float scale = 1f, Transform? parent = null) =>
        Spawn("Puff", position, parent, e => Puff(e, scale));

    /// <summary>A shower of tumbling paper pieces shot upwards that flutter down.</summary>
    public static ParticleEmitter Confetti(ParticleEmitter e, float scale = 1f)
    {
        Reset(e, ParticleShape.Confetti, PartyColours);
        e.SetBurst(70);
        e.Duration = 0.2f;
        e.Lifetime = new FloatRange(1.6f, 2.6f);
        e.StartSpeed = new FloatRange(3.5f * scale, 6.5f * scale);
        e.Spread = 80f;
        e.EmitRadius = 0.15f * scale;
        e.Gravity = new Vec3(0, -5f * scale, 0);
        e.Drag = 1.6f;
        e.StartSize = new FloatRange(0.09f * scale, 0.14f * scale);
        e.RotationSpeed = new FloatRange(-400f, 400f);
        e.Flutter = 0.9f * scale;
        e.FadeOutStart = 0.75f;
        return e;
    }

    /// <summary>A quick ring of bright streaks flying out and falling.</summary>
    public static ParticleEmitter Sparks(ParticleEmitter e, float scale = 1f)
    {
        Reset(e, ParticleShape.Spark, SparkColours);
        e.SetBurst(36);
        e.Duration = 0.1f;
        e.Lifetime = new FloatRange(0.25f, 0.55f);
        e.StartSpeed = new FloatRange(4f * scale, 9f * scale);
        e.Spread = 360f;
        e.Gravity = new Vec3(0, -6f * scale, 0);
        e.Drag = 2.5f;
        e.StartSize = new FloatRange(0.05f * scale, 0.08f * scale);
        e.SizeOverLife = 0.4f;
        e.StreakLength = 0.05f;
        e.FadeOutStart = 0.4f;
        return e;
    }

    /// <summary>A few soft clouds that swell and fade: landings, hops, pops.</summary>
    public static ParticleEmitter Puff(ParticleEmitter e, float scale = 1f)
    {
        Reset(e, ParticleShape.Puff, new[] { new Rgba(1f, 1f, 1f, 0.55f), new Rgba(0.92f, 0.92f, 0.95f, 0.5f) });
        e.SetBurst(10);
        e.Duration = 0.1f;
        e.Lifetime = new FloatRange(0.45f, 0.8f);
        e.StartSpeed = new FloatRange(0.6f * scale, 1.6f * scale);
        e.Spread = 360f;
        e.EmitRadius = 0.1f * scale;
        e.Gravity = new Vec3(0, 0.6f * scale, 0);
        e.Drag = 3f;
        e.StartSize = new FloatRange(0.25f * scale, 0.4f * scale);
        e.SizeOverLife = 2.2f;
        e.FadeOutStart = 0.2f;
        return e;
    }

    private static void Reset(ParticleEmitter e, ParticleShape shape, IEnumerable<Rgba> colours)
    {
        e.Shape = shape;
        e.PlayOnAwake = false;
        e.Loop = false;
        e.RatePerSecond = 0f;
        e.Direction = Vec3.Up;
        e.EmitRadius = 0f;
        e.SizeOverLife = 1f;
        e.RotationSpeed = new FloatRange(0f);
        e.Flutter = 0f;
        e.Colours.Clear();
        e.Colours.AddRange(colours);
        e.SimulationSpace = ParticleSpace.World;
    }

    private static ParticleEmitter Spawn(string name, Vec3 position, Transform? parent, Action<ParticleEmitter> configure)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var e = go.AddComponent<ParticleEmitter>();
        configure(e);
        e.DestroyWhenDone = true;
        e.Play();
        return e;
    }
}
