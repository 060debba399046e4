namespace Vexo.Tests.Samples;

/// <summary>
/// The engine's small samples as "./play --demo NAME" runs them (the built demonstration with the
/// name first), headless: each starts its scene and runs without an error; a wrong name is refused
/// with the names there are.
/// </summary>
public class DemoSamplesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-sample-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private (int exit, string output) RunDemo(params string[] args)
    {
        using var demo = new GameProcess(typeof(Vexo.Demo.EngineDemo).Assembly.Location, _dir, args.Concat(new[] { "--data-dir", _dir }).ToArray(), ownDisplay: false);
        return demo.WaitForExit();
    }

    [Theory]
    [InlineData("lit-shape")]
    [InlineData("chain")]
    [InlineData("cloth-net")]
    [InlineData("widgets")]
    public void Each_sample_runs_its_own_scene_without_an_error(string name)
    {
        Assert.Contains(name, Vexo.Demo.Samples.ByName.Keys);
        var (exit, output) = RunDemo(name, "--headless", "--frames", "120");
        Assert.True(exit == 0, $"the sample exited with {exit}:\n{output}");
        var log = File.ReadAllLines(Path.Combine(_dir, "vexo.log"));
        Assert.Contains(log, l => l.Contains($"Engine sample {name} starting"));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]") || l.Contains("[WARNING]"));
    }

    [Fact]
    public void A_name_that_is_no_sample_is_refused_with_the_names_there_are()
    {
        var (exit, output) = RunDemo("rope", "--headless", "--frames", "1");
        Assert.Equal(2, exit);
        Assert.Contains("no sample 'rope' (there are lit-shape, chain, cloth-net, widgets)", output);
    }
}
