using BenchmarkDotNet.Attributes;

namespace Vexo.Bench;

/// <summary>One frame of a match in play: both sausages, the opponent's decisions, the net, physics, tweens.</summary>
[MemoryDiagnoser]
public class MatchFrameBench
{
    private BenchMatch match = null!;

    [GlobalSetup]
    public void Setup() => match = new BenchMatch();

    [GlobalCleanup]
    public void Cleanup() => match.Dispose();

    [Benchmark(Description = "match frame (1/60 s)")]
    public void MatchFrame() => match.Frame();
}
