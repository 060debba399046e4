using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Tests.Rendering;

public class ParticleTests
{
    private static ParticleEmitter MakeEmitter(Vec3 at = default)
    {
        Rng.Seed(11);
        var go = new GameObject("fx");
        go.Transform.Position = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Lifetime = new FloatRange(10f);
        e.StartSpeed = new FloatRange(0f);
        return e;
    }

    [Theory]
    [InlineData(1, 0.3f, 0.3f)]
    [InlineData(25, 0.5f, 1.2f)]
    [InlineData(200, 0.1f, 2f)]
    public void A_burst_emits_exactly_its_count_and_all_die_after_the_longest_lifetime(int count, float minLife, float maxLife)
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.SetBurst(count);
        e.Lifetime = new FloatRange(minLife, maxLife);
        e.StartSpeed = new FloatRange(1f, 3f);
        e.Duration = 0.05f;
        e.Play();
        Assert.Equal(count, e.ParticleCount);

        host.Seconds(minLife * 0.9f);
        Assert.Equal(count, e.ParticleCount);
        Assert.False(e.IsPlaying);
        host.Seconds(maxLife - minLife * 0.9f + 0.05f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsEffectAlive);
    }

    [Fact]
    public void A_looping_burst_fires_again_every_cycle()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.SetBurst(10);
        e.Bursts.Add(new ParticleBurst(0.25f, 3));
        e.Loop = true;
        e.Duration = 0.5f;
        e.Play();
        host.Seconds(1.2f); // cycles start at 0, 0.5 and 1.0; the mid burst at 0.25 and 0.75
        Assert.Equal(3 * 10 + 2 * 3, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_ends_emission_and_clears_only_when_asked(bool clear)
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.Loop = true;
        e.RatePerSecond = 40f;
        e.Lifetime = new FloatRange(1f);
        e.Play();
        host.Seconds(0.5f);
        int before = e.ParticleCount;
        Assert.InRange(before, 15, 25);

        e.Stop(clear);
        Assert.False(e.IsPlaying);
        Assert.Equal(clear ? 0 : before, e.ParticleCount);
        host.Seconds(0.25f);
        Assert.True(e.ParticleCount <= (clear ? 0 : before), "emitted after Stop");
        host.Seconds(1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsEffectAlive);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 3f)]
    public void Particles_stay_put_in_world_space_and_follow_in_local_space(ParticleSpace space, float expectedShift)
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter(new Vec3(1, 2, 0));
        e.SimulationSpace = space;
        e.Flutter = 0f;
        e.EmitRadius = 0.5f;
        e.Emit(5);
        var before = Enumerable.Range(0, 5).Select(e.WorldPosition).ToArray();
        Assert.All(before, p => Assert.True(Vec3.Distance(p, new Vec3(1, 2, 0)) <= 0.5f + 1e-4f));

        for (int f = 0; f < 30; f++) { e.Transform.Position += new Vec3(0.1f, 0, 0); host.Frame(); }

        for (int i = 0; i < 5; i++)
        {
            var moved = e.WorldPosition(i) - before[i];
            Assert.Equal(expectedShift, moved.x, 3);
            Assert.Equal(0f, moved.y, 3);
        }
    }

    [Theory]
    [InlineData(1f, false, 2f, 60f)]
    [InlineData(0.5f, false, 2f, 30f)]
    [InlineData(0.5f, true, 2f, 60f)]
    [InlineData(0f, false, 2f, 0f)]
    public void Rate_emission_follows_rate_times_time(float timeScale, bool unscaled, float seconds, float expected)
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.Loop = true;
        e.Duration = 0.7f;
        e.RatePerSecond = 30f;
        e.UseUnscaledTime = unscaled;
        e.Play();
        Time.TimeScale = timeScale;
        host.Seconds(seconds);
        Assert.InRange(e.ParticleCount, expected - 1.5f, expected + 1.5f);
    }

    [Fact]
    public void A_one_shot_cycle_emits_for_its_duration_only()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.Duration = 1f;
        e.RatePerSecond = 20f;
        e.Play();
        host.Seconds(3f);
        Assert.InRange(e.ParticleCount, 19, 21);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void MaxParticles_caps_bursts_rate_and_manual_emits()
    {
        using var host = new HeadlessHost();
        var e = MakeEmitter();
        e.MaxParticles = 30;
        e.SetBurst(100);
        e.RatePerSecond = 100f;
        e.Loop = true;
        e.Play();
        Assert.Equal(30, e.ParticleCount);
        host.Seconds(1f);
        e.Emit(10);
        Assert.Equal(30, e.ParticleCount);
    }

    [Fact]
    public void DestroyWhenDone_destroys_the_object_after_the_last_particle()
    {
        using var host = new HeadlessHost();
        var idle = MakeEmitter();
        idle.DestroyWhenDone = true;
        var e = MakeEmitter();
        e.DestroyWhenDone = true;
        e.SetBurst(5);
        e.Duration = 0.1f;
        e.Lifetime = new FloatRange(0.4f, 0.6f);
        e.Play();

        host.Seconds(0.5f);
        Assert.True(e.GameObject.IsAlive);
        Assert.True(e.ParticleCount > 0);
        Assert.True(host.RunUntil(() => e.GameObject.IsDestroyed, 20));
        Assert.True(idle.GameObject.IsAlive, "an emitter that never played is not done");
    }

    [Fact]
    public void PlayOnAwake_plays_when_the_object_starts_and_again_when_reshown()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>();
        e.SetBurst(4);
        e.Duration = 0.1f;
        e.Lifetime = new FloatRange(0.2f);
        host.Frame();
        Assert.Equal(4, e.ParticleCount);
        host.Seconds(0.5f);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(4, e.ParticleCount);
    }

    public static TheoryData<string, ParticleShape, int> Presets => new()
    {
        { "confetti", ParticleShape.Confetti, 70 },
        { "sparks", ParticleShape.Spark, 36 },
        { "puff", ParticleShape.Puff, 10 },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_fire_and_forget_or_configure_an_emitter(string name, ParticleShape shape, int burst)
    {
        using var host = new HeadlessHost();
        Rng.Seed(5);
        var at = new Vec3(2, 3, 0);
        var fired = name switch
        {
            "confetti" => ParticlePresets.Confetti(at),
            "sparks" => ParticlePresets.Sparks(at),
            _ => ParticlePresets.Puff(at),
        };
        Assert.Equal(shape, fired.Shape);
        Assert.True(fired.IsPlaying || fired.ParticleCount > 0);
        Assert.Equal(burst, fired.ParticleCount);
        Assert.Equal(at, fired.Transform.Position);
        Assert.True(host.RunUntil(() => fired.GameObject.IsDestroyed, (int)(fired.MaxLifetime * 60) + 10));

        var kept = MakeEmitter();
        var configured = name switch
        {
            "confetti" => ParticlePresets.Confetti(kept, 2f),
            "sparks" => ParticlePresets.Sparks(kept, 2f),
            _ => ParticlePresets.Puff(kept, 2f),
        };
        Assert.Same(kept, configured);
        Assert.False(kept.IsPlaying);
        Assert.Equal(0, kept.ParticleCount);
        kept.Play();
        Assert.Equal(burst, kept.ParticleCount);
        host.Seconds(kept.MaxLifetime + 0.1f);
        Assert.False(kept.IsEffectAlive);
        Assert.True(kept.GameObject.IsAlive);
    }
}
