using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Bench;

/// <summary>
/// A match in play in a headless world of its own, as the game builds it: the real gameplay
/// scene, kicked off by a rematch so no screen stands in front. Its clock and winning score are
/// out of reach, so it plays on for as many frames as a benchmark wants.
/// </summary>
internal sealed class BenchMatch
{
    public readonly HeadlessHost Host;
    public readonly Gameplay Gameplay;
    public readonly AutoPlayer Player = new();
    public readonly string Folder;

    public BenchMatch()
    {
        Host = new HeadlessHost(1f / 60f);
        Folder = Directory.CreateTempSubdirectory("vexo-bench-").FullName;
        DataPaths.Configure(Folder);
        Prefs.Store = new PreferenceStore(Path.Combine(Folder, "prefs.json"));
        Log.MinimumLevel = LogLevel.Warning;
        GameBoot.RegisterContent();
        SceneManagerLayout.Build();
        var profile = Profile.Instance!;
        profile.data!.tutorial = false;
        profile.data.level = 3;
        profile.data.round = 2;
        Config.Instance!.RoundTime = 1_000_000;
        Gameplay.IsRematch = true;
        Gameplay.FirstSight = false;
        GameplayLayout.Build();
        if (!Host.RunUntil(() => Gameplay.Instance?.Playing == true, 600)) throw new InvalidOperationException("the bench match never reached play");
        Gameplay = Gameplay.Instance!;
        Match.Round!.winScore = 1_000_000;
        // Into the thick of it: both sausages up and about.
        for (int i = 0; i < 300; i++) Frame();
    }

    /// <summary>One frame with the scripted player at the controls.</summary>
    public void Frame()
    {
        var p1 = Gameplay.Player1;
        var basket = Gameplay.Basket;
        if (p1 != null && basket != null) Player.DoFrame(p1, basket);
        Host.Frame();
    }

    public void Dispose()
    {
        Host.World.Quit();
        Prefs.Store = null;
        DataPaths.Configure(null);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
