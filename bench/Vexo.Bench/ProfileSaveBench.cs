using BenchmarkDotNet.Attributes;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Bench;

/// <summary>A save of a lived-in profile: JSON, encryption and the atomic write of the file.</summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    private HeadlessHost host = null!;
    private string folder = "";
    private Profile profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        folder = Directory.CreateTempSubdirectory("vexo-bench-").FullName;
        DataPaths.Configure(folder);
        Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        Log.MinimumLevel = LogLevel.Warning;
        GameBoot.RegisterContent();
        profile = Profile.Instance!;
        var data = profile.data!;
        data.level = 12;
        data.round = 3;
        data.nCoins = 4321;
        data.difficulty = 3.75f;
        for (int i = 0; i < 12; i++) data.highscores?.Add(i * 7);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.World.Quit();
        Prefs.Store = null;
        DataPaths.Configure(null);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "profile save")]
    public void Save() => profile.SaveLocal();
}
