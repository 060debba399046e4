using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

public class GameplayTests
{
    [Fact]
    public void The_round_clock_shows_59_one_second_after_kick_off_and_00_00_as_the_finish_starts()
    {
        using var run = new GameplayRun(frameTime: 0.05f);
        var gameplay = run.Open();
        Assert.Equal("01:00", run.ClockText);

        gameplay.CountDown(60);
        run.Host.Seconds(1.05f);
        Assert.Equal("00:59", run.ClockText);
        // The label trails the count by one tick: it shows 59 while the clock already counts towards 58.
        Assert.Equal(58, gameplay.TimeLeft);

        Assert.True(run.Host.RunUntil(() => Time.TimeScale < 1f, 70 * 20), "the clock never finished the match");
        Assert.Equal("00:00", run.ClockText);
        Assert.Equal(0, gameplay.TimeLeft);
        Assert.True(Time.GameTime >= 60f);
    }

    [Fact]
    public void A_second_finish_inside_the_slow_motion_restarts_its_second_and_keeps_the_first_saved_step()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        float step = Time.FixedDeltaTime;

        gameplay.FinishMatch();
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.Equal(step * 0.1f, Time.FixedDeltaTime, 6);
        run.Host.Seconds(0.5f);
        gameplay.FinishMatch();
        Assert.Equal(step * 0.1f, Time.FixedDeltaTime, 6);
        Assert.Equal(step, gameplay.fixedDeltaTime, 6);

        run.Host.Seconds(0.9f);
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.Equal(0, run.Match.Finishes);

        run.Host.Seconds(0.15f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
        Assert.Null(gameplay.slowdownTween);
        Assert.Equal(1, run.Match.Finishes);
        Assert.True(gameplay.Player1!.slow && gameplay.Player2!.slow);
    }

    [Fact]
    public void A_scene_closed_during_the_slow_motion_gives_the_game_its_normal_speed_back()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        float step = Time.FixedDeltaTime;
        gameplay.FinishMatch();
        GameObject.Destroy(gameplay.GameObject);
        run.Host.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
        Assert.Null(Vexo.Gameplay.Instance);
    }

    [Theory]
    [InlineData(new[] { "A", "B", "C" }, new[] { "B" }, new[] { "B" })]
    [InlineData(new[] { "A", "B", "C" }, new[] { "A", "C" }, new[] { "A", "C" })]
    [InlineData(new[] { "A", "B", "C" }, new string[0], new[] { "A", "B", "C" })]
    public void The_pick_keeps_to_compatible_names_and_falls_back_to_the_whole_list(string[] names, string[] compatible, string[] expected)
    {
        Rng.Seed(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++) seen.Add(Vexo.Gameplay.PickCompatible(names, compatible.Contains)!);
        Assert.Equal(expected.OrderBy(s => s), seen.OrderBy(s => s));
        Assert.Null(Vexo.Gameplay.PickCompatible(Array.Empty<string>(), _ => true));
    }

    [Fact]
    public void The_stadium_suits_both_skins_and_falls_back_to_any_of_the_round_list()
    {
        using var run = new GameplayRun();
        Profile.Instance!.data!.round = 2;
        var gameplay = run.Open();
        var cool = AssetManager.Instance!.CoolStadiumList.strings;
        Assert.Contains(gameplay.Stadium!.GameObject.Name, cool);
        Assert.Contains(gameplay.FieldName, gameplay.Stadium.CompatibleFields);

        gameplay.Player1!.Skin!.compatibleThemes = new[] { "Stadium_Frost", "Stadium_Red" };
        gameplay.Player2!.Skin!.compatibleThemes = new[] { "Stadium_Frost" };
        for (int i = 0; i < 20; i++) Assert.Equal("Stadium_Frost", gameplay.ChooseStadiumName());

        // Only a hot stadium suits both: no cool one qualifies, so any cool one may come.
        gameplay.Player2.Skin.compatibleThemes = new[] { "Stadium_Red" };
        Rng.Seed(3);
        var seen = Enumerable.Range(0, 200).Select(_ => gameplay.ChooseStadiumName()).ToHashSet();
        Assert.Equal(cool.OrderBy(s => s), seen.OrderBy(s => s));

        Profile.Instance.data.round = 4;
        Assert.Equal("Stadium_Red", gameplay.ChooseStadiumName());
    }

    [Fact]
    public void Changing_to_the_current_state_neither_leaves_nor_enters_it()
    {
        var calls = new List<string>();
        var a = new CountingState("a", calls);
        var b = new CountingState("b", calls);
        var machine = new GameStateManager();
        machine.ChangeState(a);
        machine.ChangeState(a);
        machine.ChangeState(b);
        machine.Update();
        machine.ChangeState(null);
        Assert.Equal(new[] { "a.enter", "a.exit", "b.enter", "b.execute", "b.exit" }, calls);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void A_repeated_win_counts_one_game_and_hides_the_tap_guide()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        gameplay.controlGuide!.GameObject.SetActive(true);
        int before = Statistics.Instance!.PlayCount;
        gameplay.Win();
        gameplay.Win();
        Assert.Equal(before + 1, Statistics.Instance.PlayCount);
        Assert.False(gameplay.controlGuide.GameObject.ActiveSelf);
        Assert.Same(gameplay.winState, gameplay.stateManager.CurrentState);
    }

    private sealed class CountingState(string name, List<string> calls) : GameState
    {
        public override void Enter() => calls.Add(name + ".enter");
        public override void Exit() => calls.Add(name + ".exit");
        public override void Execute() => calls.Add(name + ".execute");
    }

    public enum Roll { Always, Never, Untouched, Sometimes }

    [Theory]
    [InlineData(2, 4, false, Roll.Always)]   // even level, final: n = 1
    [InlineData(6, 4, false, Roll.Always)]
    [InlineData(3, 4, false, Roll.Sometimes)] // odd level, final: one in five
    [InlineData(2, 2, false, Roll.Sometimes)] // even level, round 2: one in three
    [InlineData(4, 4, true, Roll.Untouched)]  // already played in this tournament
    [InlineData(1, 4, false, Roll.Untouched)]
    [InlineData(5, 1, false, Roll.Untouched)]
    public void The_bonus_roll_follows_level_round_and_the_played_flag(int level, int round, bool played, Roll expected)
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        var profile = Profile.Instance!.data!;
        profile.level = level;
        profile.round = round;
        profile.bonusPlayed = played;
        Rng.Seed(11);
        int bonus = 0;
        const int tries = 300;
        for (int i = 0; i < tries; i++)
        {
            Vexo.Gameplay.IsBonus = expected == Roll.Untouched && i % 2 == 0;
            bool before = Vexo.Gameplay.IsBonus;
            Vexo.Gameplay.SetBonus();
            if (expected == Roll.Untouched) Assert.Equal(before, Vexo.Gameplay.IsBonus);
            if (Vexo.Gameplay.IsBonus) bonus++;
        }
        if (expected == Roll.Always) Assert.Equal(tries, bonus);
        if (expected == Roll.Sometimes)
        {
            int n = level % 2 == 0 ? 9 - round - 4 : 9 - round;
            Assert.InRange(bonus, tries / n / 2, tries / n * 2);
        }
    }

    [Fact]
    public void SetBonus_does_nothing_without_profile_data()
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        Profile.Instance!.data = null;
        Vexo.Gameplay.IsBonus = false;
        Vexo.Gameplay.SetBonus();
        Assert.False(Vexo.Gameplay.IsBonus);
    }

    [Fact]
    public void An_empty_message_shows_a_random_cheer_on_both_labels_and_pops_the_banner()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        Rng.Seed(5);
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            gameplay.ShowMessage();
            var text = gameplay.messageText!.Content;
            Assert.Contains(text, gameplay.goalArray);
            Assert.Equal(text, gameplay.messageTextFitter!.Content);
            seen.Add(text);
        }
        Assert.Equal(12, seen.Count);
        Assert.True(gameplay.messageAnimator!.IsPlaying);

        gameplay.ShowMessage("Great, Do it Again");
        Assert.Equal("Great, Do it Again", gameplay.messageText!.Content);
        Assert.Equal(new[] { "SUCK NOW", "UNSTOPPABLE", "EXCELLENT", "NOICE!", "SIC!", "DAAAAAMN!!", "DMG!", "BUT HOW?!", "AMAZING!", "WONDERFUL!", "GODLIKE!", "FANTASTIC!" }, gameplay.goalArray);
    }

    [Theory]
    [InlineData(false, false, false, false, Vexo.Gameplay.StageKind.Tutorial)]
    [InlineData(true, true, true, false, Vexo.Gameplay.StageKind.Tutorial)]
    [InlineData(true, false, true, false, Vexo.Gameplay.StageKind.Bonus)]
    [InlineData(true, false, false, false, Vexo.Gameplay.StageKind.Match)]
    [InlineData(true, false, true, true, Vexo.Gameplay.StageKind.Bonus)]
    [InlineData(true, false, false, true, Vexo.Gameplay.StageKind.Match)]
    public void The_stage_is_the_tutorial_for_new_players_then_a_rolled_bonus_even_before_a_rematch_else_a_match(bool hasData, bool tutorial, bool isBonus, bool isRematch, Vexo.Gameplay.StageKind expected)
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        if (hasData) Profile.Instance!.data!.tutorial = tutorial;
        else Profile.Instance!.data = null;
        Vexo.Gameplay.IsBonus = isBonus;
        Vexo.Gameplay.IsRematch = isRematch;
        Assert.Equal(expected, Vexo.Gameplay.ChooseStage());
    }
}
