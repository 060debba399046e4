using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A particle effect: bursts and a steady rate of particles over a cycle of <see cref="Duration"/>
/// seconds, simulated in Update (scaled time unless <see cref="UseUnscaledTime"/>) and drawn as
/// camera-facing shapes. Play starts a cycle; a looping effect repeats it until stopped.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private readonly List<Particle> _particles = new();
    private bool _playing;
    private bool _everPlayed;
    private bool _destroyQueued;
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;

    public bool PlayOnAwake = true;
    public bool Loop;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;
    /// <summary>Particles emitted at moments of each cycle (time 0 = at Play).</summary>
    public List<ParticleBurst> Bursts { get; } = new();
    public float RatePerSecond;

    public FloatRange Lifetime = new(1f, 1f);
    public FloatRange StartSpeed = new(2f, 2f);
    /// <summary>Main direction of emission, in the emitter's local axes.</summary>
    public Vec3 Direction = Vec3.Up;
    /// <summary>Full angle in degrees of the fan, in x–y, around <see cref="Direction"/>; 360 = all round.</summary>
    public float Spread = 30f;
    /// <summary>Particles start inside a circle of this radius in x–y around the emitter.</summary>
    public float EmitRadius;
    public Vec3 Gravity;
    /// <summary>Share of the velocity lost per second (exponential).</summary>
    public float Drag;

    public FloatRange StartSize = new(0.1f, 0.1f);
    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float SizeOverLife = 1f;
    /// <summary>Each particle takes one of these at random; empty = white.</summary>
    public List<Rgba> Colours { get; } = new();
    /// <summary>Share of the life after which the alpha falls to zero.</summary>
    public float FadeOutStart = 0.6f;

    public ParticleShape Shape = ParticleShape.Confetti;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed = new(0f, 0f);
    /// <summary>Sideways sway of confetti, world units per second.</summary>
    public float Flutter = 0.8f;
    /// <summary>How far back a spark's streak reaches, in seconds of its flight.</summary>
    public float StreakLength = 0.05f;

    public ParticleSpace SimulationSpace = ParticleSpace.World;
    public bool UseUnscaledTime;
    public int MaxParticles = 500;
    /// <summary>Destroy this object once the effect has played and its last particle died.</summary>
    public bool DestroyWhenDone;

    /// <summary>True while the emitter is in its emission cycle.</summary>
    public bool IsPlaying => _playing;
    /// <summary>
    /// True while playing or while any particle lives. (Not "IsAlive": that already tells whether a
    /// component is destroyed, and an idle effect is not a destroyed one.)
    /// </summary>
    public bool IsEffectAlive => _playing || _particles.Count > 0;
    public int ParticleCount => _particles.Count;
    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Largest lifetime a particle can have: after this long stopped, none are left.</summary>
    public float MaxLifetime => Lifetime.Largest;

    /// <summary>Sets a single burst at the start of each cycle.</summary>
    public void SetBurst(int count)
    {
        Bursts.Clear();
        if (count > 0) Bursts.Add(new ParticleBurst(0f, count));
    }

    /// <summary>Starts a new cycle (bursts at time 0 fire at once); does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _everPlayed = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        AdvanceEmission(0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _particles.Clear();
    }

    /// <summary>Emits particles now, playing or not, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        int room = Math.Max(0, MaxParticles - _particles.Count);
        count = Math.Min(count, room);
        for (int i = 0; i < count; i++) _particles.Add(NewParticle());
    }

    /// <summary>Where a particle is in the world (local particles follow the emitter).</summary>
    public Vec3 WorldPosition(int index)
    {
        var p = _particles[index].Position;
        return SimulationSpace == ParticleSpace.Local ? Transform.TransformPoint(p) : p;
    }

    public float CurrentSize(in Particle p) => p.StartSize * (1f + (SizeOverLife - 1f) * p.Progress);

    public Rgba CurrentColor(in Particle p)
    {
        float t = p.Progress;
        float start = Math.Clamp(FadeOutStart, 0f, 1f);
        float fade = t <= start ? 1f : start >= 1f ? 0f : 1f - (t - start) / (1f - start);
        return p.Color.WithAlpha(p.Color.a * Math.Clamp(fade, 0f, 1f));
    }

    protected override void Start()
    {
        if (PlayOnAwake && !_everPlayed) Play();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Re-shown effects play again, as when first created.
        if (PlayOnAwake && _everPlayed && !_playing) Play();
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (_playing) AdvanceEmission(dt);
        if (DestroyWhenDone && _everPlayed && !IsEffectAlive && !_destroyQueued)
        {
            _destroyQueued = true;
            Destroy(GameObject);
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0 || _particles.Count == 0) return;
        var gravity = SimulationSpace == ParticleSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        float keep = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var move = p.Velocity * dt;
            if (Shape == ParticleShape.Confetti && Flutter != 0)
                move.x += MathF.Sin(p.Age * 7f + p.Phase) * Flutter * dt;
            p.Position += move;
            p.Rotation += p.RotationSpeed * dt;
            _particles[i] = p;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (_playing)
        {
            float step = MathF.Min(remaining, duration - _cycleTime);
            _cycleTime += step;
            remaining -= step;
            FireBursts();
            _rateCarry += MathF.Max(RatePerSecond, 0f) * step;
            int due = (int)_rateCarry;
            _rateCarry -= due;
            Emit(due);
            if (_cycleTime < duration - 1e-6f) break;
            if (!Loop) { _playing = false; break; }
            _cycleTime = 0f;
            _nextBurst = 0;
            FireBursts();
            if (remaining <= 0) break;
        }
    }

    private void FireBursts()
    {
        var sorted = Bursts.Count > 1 ? Bursts.OrderBy(b => b.Time).ToList() : Bursts;
        for (; _nextBurst < sorted.Count && sorted[_nextBurst].Time <= _cycleTime + 1e-6f; _nextBurst++)
            Emit(sorted[_nextBurst].Count);
    }

    private Particle NewParticle()
    {
        var offset = EmitRadius > 0 ? Rng.InsideUnitCircle() * EmitRadius : default;
        float half = Math.Clamp(Spread, 0f, 360f) * 0.5f * MathF.PI / 180f;
        float angle = half > 0 ? Rng.Range(-half, half) : 0f;
        var dir = Direction.SqrMagnitude > 1e-12f ? Direction.Normalized : Vec3.Up;
        // Turn the direction within x–y only; any depth part is kept.
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var fanned = new Vec3(dir.x * c - dir.y * s, dir.x * s + dir.y * c, dir.z);
        var velocity = fanned * StartSpeed.Pick();
        Vec3 position;
        if (SimulationSpace == ParticleSpace.Local) position = new Vec3(offset.x, offset.y, 0);
        else
        {
            position = Transform.TransformPoint(new Vec3(offset.x, offset.y, 0));
            velocity = Transform.TransformDirection(velocity);
        }
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(Lifetime.Pick(), 1e-3f),
            StartSize = MathF.Max(StartSize.Pick(), 0f),
            Rotation = Rng.Range(0f, 360f),
            RotationSpeed = RotationSpeed.Pick(),
            Color = Colours.Count == 0 ? Rgba.White : Colours[Rng.Range(0, Colours.Count)],
            Phase = Rng.Range(0f, MathF.PI * 2f),
        };
    }
}
