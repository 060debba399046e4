using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Tests.Core;
using Vexo.Tests.Services;

namespace Vexo.Tests.Scenarios;

/// <summary>Match after match in one run, headless: the world holds what one match needs, never more.</summary>
public class PileUpTests
{
    [Fact]
    public void Live_objects_and_components_stay_flat_over_several_matches_in_changing_stadiums()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        Rng.Seed(18);
        try
        {
            GameBoot.Start();
            Config.Instance!.RoundTime = 10;
            // Two stadiums of the cool list, picked at random each match, so templates change hands.
            AssetManager.Instance!.CoolStadiumList.strings = new[] { StadiumCatalogue.BLUE, "Stadium_Green" };
            var counts = new List<(string stadium, int components, int objects, int pending)>();
            const int matches = 6;
            var autoplay = Autoplay.Start(matches, 1, 1);
            autoplay.output = line =>
            {
                if (!line.StartsWith("match", StringComparison.Ordinal)) return;
                var w = host.World;
                counts.Add((Vexo.Gameplay.Instance?.Stadium?.GameObject.Name ?? "", w.ComponentCount, LiveObjects(w), w.PendingStarts));
            };
            // The boot's configuration and analytics check end on worker threads, by the clock.
            host.WaitFor(() => Vexo.Gameplay.Instance != null);
            Assert.True(host.RunUntil(() => autoplay.Done, matches * 30 * 30), $"the autoplay stopped after {counts.Count} matches");
            Assert.Equal(matches, counts.Count);
            var table = string.Join(" | ", counts);
            // The same stadium makes the same world, however many matches came before (within 5 %).
            foreach (var group in counts.GroupBy(c => c.stadium))
            {
                var first = group.First();
                Assert.All(group, c =>
                {
                    Assert.InRange(c.components, first.components * 0.95, first.components * 1.05);
                    Assert.InRange(c.objects, first.objects * 0.95, first.objects * 1.05);
                });
            }
            Assert.True(counts.Select(c => c.stadium).Distinct().Count() == 2, "both stadiums should have been played: " + table);
            // Nothing is left waiting to start: parked templates are not checked every frame.
            Assert.All(counts, c => Assert.True(c.pending < 50, "components waiting to start: " + table));
        }
        finally
        {
            Rng.Reseed();
        }
    }

    private static int LiveObjects(World w)
    {
        int n = 0;
        foreach (var scene in w.Scenes.AllScenes())
            foreach (var o in scene.AllObjects())
                if (o.IsAlive) n++;
        return n;
    }
}
