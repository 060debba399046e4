using BenchmarkDotNet.Attributes;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Bench;

/// <summary>
/// One physics step of the match's world: through the engine (transform sync, joints, contact
/// reports) against the same Aether world stepped bare. Every half second of simulated time both
/// toss the sausages up again, so the step never runs on a world gone to sleep.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Step = 0.02f;
    private BenchMatch match = null!;
    private PhysicsWorld physics = null!;
    private Rigidbody[] bodies = Array.Empty<Rigidbody>();
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        match = new BenchMatch();
        physics = PhysicsWorld.Of(match.Host.World);
        physics.AutoSimulation = false;
        var g = match.Gameplay;
        bodies = new[] { g.Player1!, g.Player2! }.SelectMany(s => s.chunks).Select(c => c.rigidbody!).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => match.Dispose();

    [Benchmark(Baseline = true, Description = "bare Aether step")]
    public void BareAether()
    {
        if (++steps % 25 == 0)
            foreach (var b in bodies) b.Body!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(0.5f, 9f);
        physics.Aether.Step(Step);
    }

    [Benchmark(Description = "engine step")]
    public void Engine()
    {
        if (++steps % 25 == 0)
            foreach (var b in bodies) b.Velocity = new Vec2(0.5f, 9f);
        physics.Simulate(Step);
    }
}
