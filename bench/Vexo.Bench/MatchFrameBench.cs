using BenchmarkDotNet.Attributes;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Vexo.Bench;

/// <summary>One frame of a match in play: both sausages, the opponent's decisions, the net, physics, tweens.</summary>
[MemoryDiagnoser]
public class MatchFrameBench
{
    private BenchMatch match = null!;
    private bool continuousBefore = AetherSettings.ContinuousPhysics;

    [GlobalSetup(Target = nameof(MatchFrame))]
    public void Setup() => match = new BenchMatch();

    /// <summary>
    /// The physics library's continuous collision allocates a little for every body near a static
    /// shape in every step; with it off, what is left is the game's own allocation.
    /// </summary>
    [GlobalSetup(Target = nameof(MatchFrameWithoutContinuousCollision))]
    public void SetupWithoutContinuousCollision()
    {
        continuousBefore = AetherSettings.ContinuousPhysics;
        AetherSettings.ContinuousPhysics = false;
        match = new BenchMatch();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        match.Dispose();
        AetherSettings.ContinuousPhysics = continuousBefore;
    }

    [Benchmark(Description = "match frame (1/60 s)")]
    public void MatchFrame() => match.Frame();

    [Benchmark(Description = "match frame, no continuous collision")]
    public void MatchFrameWithoutContinuousCollision() => match.Frame();
}
