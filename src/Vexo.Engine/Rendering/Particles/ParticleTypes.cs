using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>How a particle looks.</summary>
public enum ParticleShape
{
    /// <summary>A small spinning rectangle that tumbles and flutters as it falls.</summary>
    Confetti = 0,
    /// <summary>A short bright streak stretched along its velocity, added onto what is behind.</summary>
    Spark = 1,
    /// <summary>A soft translucent disc that grows as it fades.</summary>
    Puff = 2,
    /// <summary>A five-pointed star.</summary>
    Star = 3,
}

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World = 0,
    /// <summary>Particles move with the emitter.</summary>
    Local = 1,
}

/// <summary>A range of values, picked uniformly.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }
    public FloatRange(float value) { Min = value; Max = value; }

    public readonly float Pick() => Min == Max ? Min : Rng.Range(Min, Max);
    public readonly float Largest => MathF.Max(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);
    public override readonly string ToString() => $"[{Min:0.###}, {Max:0.###}]";
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>One live particle. Position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Degrees, about the axis towards the viewer.</summary>
    public float Rotation;
    public float RotationSpeed;
    public Rgba Color;
    /// <summary>Random phase for tumbling and flutter, so no two pieces move alike.</summary>
    public float Phase;

    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
