using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;
using Vexo.Tests.Services;

namespace Vexo.Tests.Gameplay;

public class AutoplayTests
{
    /// <summary>A fresh run booted headless, with short rounds to keep the test quick: either a score or the clock ends each match.</summary>
    private static void Boot(int seed, int roundTime)
    {
        Rng.Seed(seed);
        GameBoot.Start();
        Config.Instance!.RoundTime = roundTime;
    }

    [Fact]
    public void The_autoplay_plays_its_matches_from_the_boot_reports_each_and_quits()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        Boot(21, 12);
        var lines = new List<string>();
        var autoplay = Autoplay.Start(2, 1, 1);
        autoplay.output = lines.Add;
        // The boot's configuration and analytics check end on worker threads, by the clock.
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.True(host.RunUntil(() => autoplay.Done, 30 * 200), "the autoplay did not finish its matches: " + string.Join(" | ", lines)
            + $" (gameplay {Vexo.Gameplay.Instance?.stateManager.CurrentState?.GetType().Name}, stage {Vexo.Gameplay.Instance?.Stage?.GetType().Name})");
        Assert.Equal(2, autoplay.records.Count);
        Assert.All(autoplay.records, r =>
        {
            Assert.Equal((1, 1), (r.level, r.round));
            Assert.Equal(3, r.winScore);
            Assert.Equal(r.score1 >= r.score2, r.won);
            Assert.Equal(Math.Max(r.score1, r.score2) >= 3, r.byScore);
            Assert.InRange(r.seconds, 0.5f, 13f);
        });
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("match   1  level  1 round 1", lines[0]);
        Assert.StartsWith("autoplay: 2 matches", lines[2]);
        Assert.True(host.World.IsQuitting);
    }

    /// <summary>The lines a seeded autoplay prints, played at the display's rate against the 50 Hz physics.</summary>
    private static List<string> PlaySeeded(bool interpolate)
    {
        using var host = new HeadlessHost(1f / 60f);
        using var data = new GameDataFolder();
        Vexo.Engine.Interpolation.MotionInterpolation.Of(host.World).Enabled = interpolate;
        Boot(13, 12);
        var lines = new List<string>();
        var autoplay = Autoplay.Start(3, 2, 1);
        autoplay.output = lines.Add;
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.True(host.RunUntil(() => autoplay.Done, 60 * 200), "the autoplay did not finish its matches: " + string.Join(" | ", lines));
        return lines;
    }

    [Fact]
    public void Drawing_between_physics_steps_changes_no_result_of_play()
    {
        // Every line as printed, but for how long the machine took.
        static string Played(List<string> lines) => System.Text.RegularExpressions.Regex.Replace(string.Join("\n", lines), @" in [0-9.]+ s \([0-9]+x real time\)", "");
        // The boot's worker threads hand over at frames that depend on how busy the machine is, which
        // can shift a whole run; a difference the drawing makes is there every time.
        var tries = new List<(string drawnBetween, string not)>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var drawnBetween = PlaySeeded(interpolate: true);
            Assert.Equal(4, drawnBetween.Count);
            tries.Add((Played(drawnBetween), Played(PlaySeeded(interpolate: false))));
            if (tries[^1].drawnBetween == tries[^1].not) return;
        }
        Assert.Equal(tries[0].not, tries[0].drawnBetween);
    }

    [Fact]
    public void In_a_match_at_60_frames_a_second_every_frame_shows_the_moving_sausage_its_skin_and_the_camera_moved_on()
    {
        using var host = new HeadlessHost(1f / 60f);
        using var data = new GameDataFolder();
        // As the window has it: drawn frames between the physics steps.
        Vexo.Engine.Interpolation.MotionInterpolation.Of(host.World).Enabled = true;
        Boot(17, 10);
        var autoplay = Autoplay.Start(1, 2, 1);
        host.WaitFor(() => Vexo.Gameplay.Instance?.Player1?.Skin != null);
        int moving = 0, frozenSkin = 0, frozenCamera = 0;
        Vec3? lastSkin = null;
        float? lastRig = null;
        host.World.AddHandler(Vexo.Engine.Core.FramePhase.Render, () =>
        {
            var game = Vexo.Gameplay.Instance;
            if (game?.Player1?.mid?.rigidbody is not { } body || game.Player1.Skin is not { } skin || game.CameraController is not { } rig) return;
            var shape = skin.renderers[0].pieces[0].renderer.Transform.Position;
            float rigY = rig.Transform.Position.y;
            // Moving up or down fast enough that the camera's chase follows it by a visible step.
            if (game.Playing && MathF.Abs(body.Velocity.y) > 1f && lastSkin is { } before && lastRig is { } rigBefore)
            {
                moving++;
                if (shape == before) frozenSkin++;
                // A shake after a point holds the rig still on purpose (the camera under it shakes).
                if (rigY == rigBefore && !rig.shaking) frozenCamera++;
            }
            lastSkin = shape;
            lastRig = rigY;
        });
        Assert.True(host.RunUntil(() => autoplay.Done, 60 * 60));
        Assert.True(moving > 100, $"only {moving} frames of motion");
        Assert.Equal((0, 0), (frozenSkin, frozenCamera));
    }

    [Fact]
    public void A_run_over_levels_plays_each_round_from_a_fresh_profile_and_writes_the_report()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        Boot(5, 8);
        var lines = new List<string>();
        var autoplay = Autoplay.Start(1, round: 2, levels: (3, 4), player: new AutoPlayer(1f));
        autoplay.output = lines.Add;
        autoplay.reportFile = Path.Combine(data.Folder, "balance.md");
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.Equal(2, autoplay.TotalMatches);
        Assert.True(host.RunUntil(() => autoplay.Done, 30 * 120), "the autoplay did not finish its matches: " + string.Join(" | ", lines));
        Assert.Equal(new[] { (3, 2), (4, 2) }, autoplay.records.Select(r => (r.level, r.round)));
        // Fresh profiles: the opponent is the level's own, whatever the match before did to the stored difficulty.
        Assert.Equal(new[] { 2f, 3f }, autoplay.records.Select(r => r.difficulty));
        Assert.All(autoplay.records, r => Assert.Equal(r.score1 + r.score2, r.pointTimes.Count));
        var report = File.ReadAllText(autoplay.reportFile);
        Assert.Contains("| 3 | quarter-final | 1 |", report);
        Assert.Contains("| 4 | quarter-final | 1 |", report);
        Assert.Contains("skill 1 (taps 0.19 s after it sees", report);
        Assert.True(File.Exists(Path.Combine(data.Folder, "balance.csv")));
    }

    [Fact]
    public void The_ladder_follows_the_game_a_lost_semi_final_goes_back_to_the_first_round()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 3, userName = "Tester", characterSkin = "classic", characterSkins = new List<string> { "classic" } }));
        Boot(11, 30);
        var lines = new List<string>();
        // A player that misses every tap: the opponent scores and the round is lost.
        var autoplay = Autoplay.Start(2, player: new AutoPlayer(0f, AutoPlayerTraits.Beginner with { missedTap = 1f }));
        autoplay.output = lines.Add;
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.True(host.RunUntil(() => autoplay.Done, 30 * 200), "the autoplay did not finish its matches: " + string.Join(" | ", lines));
        var first = autoplay.records[0];
        Assert.Equal((1, 3, false), (first.level, first.round, first.won));
        Assert.Equal((1, 1), (autoplay.records[1].level, autoplay.records[1].round));
        Assert.Contains("a lost round goes back to the first round", BalanceReport.Describe(autoplay));
    }

    [Fact]
    public void Several_skills_each_play_the_whole_plan_and_the_report_tells_them_apart()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        Boot(5, 8);
        var lines = new List<string>();
        var autoplay = Autoplay.Start(1, round: 2, levels: (3, 4), player: new AutoPlayer(0f), moreSkills: new[] { 1f });
        autoplay.output = lines.Add;
        autoplay.reportFile = Path.Combine(data.Folder, "balance.md");
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.Equal(4, autoplay.TotalMatches);
        Assert.True(host.RunUntil(() => autoplay.Done, 30 * 240), "the autoplay did not finish its matches: " + string.Join(" | ", lines));
        Assert.Equal(new[] { (0f, 3, 2), (0f, 4, 2), (1f, 3, 2), (1f, 4, 2) }, autoplay.records.Select(r => (r.skill, r.level, r.round)));
        // Each skill meets the level's own opponent: its plan starts from fresh profiles too.
        Assert.Equal(new[] { 2f, 3f, 2f, 3f }, autoplay.records.Select(r => r.difficulty));
        var report = File.ReadAllText(autoplay.reportFile);
        Assert.Contains("| skill | level | round |", report);
        Assert.Contains("| 0 | 3 | quarter-final | 1 |", report);
        Assert.Contains("| 1 | 4 | quarter-final | 1 |", report);
        Assert.True(File.Exists(Path.Combine(data.Folder, "balance.png")));
        Assert.Contains(lines, l => l.EndsWith("its picture in " + Path.Combine(data.Folder, "balance.png"), StringComparison.Ordinal));
    }
}
