using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// Plays matches on its own for measuring and tuning: a scripted player against the real
/// opponent, one match after the other without the home or result screens. Without a fixed
/// level and round it climbs the ladder by the game's rule (a won round moves on, a lost one goes
/// back to the first round: the scripted player buys no rematch); with a range of levels it plays
/// the same number of matches at every round of every level, each from a fresh profile, so one
/// run covers the whole curve. With several skills it plays the whole plan once for each. It
/// prints one line per match and a summary, writes the balance report when asked, then quits the game.
/// </summary>
public sealed partial class Autoplay : Component
{
    public int matches = 1;
    /// <summary>Play every match at this level and round; null climbs the ladder from the profile's place.</summary>
    public int? level, round;
    /// <summary>
    /// Play <see cref="matches"/> matches at every round of each of these levels (only at
    /// <see cref="round"/> when one is set), each from a fresh profile.
    /// </summary>
    public (int first, int last)? levels;
    /// <summary>Where the balance report goes (Markdown, with a CSV beside it); none writes no report.</summary>
    public string? reportFile;
    public Action<string> output = Console.WriteLine;
    public AutoPlayer player = new();
    /// <summary>The skills the plan is played with, one after the other (the first is <see cref="player"/>'s).</summary>
    public IReadOnlyList<float> skills = new[] { AutoPlayer.DEFAULT_SKILL };

    public readonly List<AutoplayRecord> records = new();
    public bool Done { get; private set; }

    /// <summary>True until the first match kicks off: the boot and the splash, which run in real time.</summary>
    public bool Booting => phase == Phase.Booting;

    private enum Phase { Booting, Playing, Reloading }
    private Phase phase = Phase.Booting;
    private Vexo.Gameplay? current;
    private AutoplayRecord? record;
    private float playStart = float.NaN;
    private float wallStart;
    private int pointsSeen;
    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Starts the autoplay in the current world (before or right after the boot).</summary>
    public static Autoplay Start(int matches, int? level = null, int? round = null, (int first, int last)? levels = null, AutoPlayer? player = null, IReadOnlyList<float>? moreSkills = null)
    {
        var go = new GameObject(nameof(Autoplay));
        GameObject.DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<Autoplay>();
        autoplay.matches = Math.Max(1, matches);
        autoplay.level = level;
        autoplay.round = round;
        autoplay.levels = levels;
        if (player != null) autoplay.player = player;
        autoplay.skills = new[] { autoplay.player.skill }.Concat(moreSkills ?? Array.Empty<float>()).ToArray();
        autoplay.PrepareProfile();
        return autoplay;
    }

    /// <summary>
    /// Starts an autoplay of versus matches: the scripted player on both sides, the tournament's
    /// place in the profile left as it is.
    /// </summary>
    public static Autoplay StartVersus(int matches, AutoPlayer? player = null)
    {
        var go = new GameObject(nameof(Autoplay));
        GameObject.DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<Autoplay>();
        autoplay.matches = Math.Max(1, matches);
        autoplay.versus = true;
        if (player != null) autoplay.player = player;
        VersusSession.BotSkill = autoplay.player.skill;
        return autoplay;
    }

    /// <summary>All the matches this run plays: with a range of levels, that many at each of their rounds; the lot for each skill.</summary>
    public int TotalMatches => PlanMatches * skills.Count;

    /// <summary>The matches of one skill's plan.</summary>
    private int PlanMatches => levels is var (first, last) ? matches * (last - first + 1) * RoundsPerLevel : matches;

    /// <summary>Which skill plays the next match.</summary>
    private int SkillIndex(int played) => Math.Min(played / PlanMatches, skills.Count - 1);

    private int RoundsPerLevel => round != null ? 1 : 4;

    /// <summary>The level and round of the next match in a run over a range of levels.</summary>
    private (int level, int round) Cell(int played)
    {
        var (first, _) = levels!.Value;
        int cell = played % PlanMatches / matches;
        return (first + cell / RoundsPerLevel, round ?? cell % 4 + 1);
    }

    protected override void Update()
    {
        if (Done) return;
        var gameplay = Vexo.Gameplay.Instance;
        switch (phase)
        {
            case Phase.Booting when versus:
                BootVersus(gameplay);
                break;
            case Phase.Booting:
                // The first gameplay scene opens behind the home screen: leave it and kick off.
                if (gameplay?.Stage is not Match || SceneManager.Instance is not { } manager || manager.IsBusy) return;
                PrepareProfile();
                manager.CloseScene(SceneID.Home);
                Vexo.Gameplay.FirstSight = false;
                gameplay.Go();
                Begin(gameplay);
                break;
            case Phase.Reloading:
                if (gameplay == null || gameplay == current || gameplay.Stage == null) return;
                if (gameplay.Stage is not Match match || match.IsVersus != versus)
                {
                    Log.Error($"Autoplay: the scene set up {gameplay.Stage.GetType().Name} instead of a match; stopping");
                    Finish();
                    return;
                }
                Begin(gameplay);
                break;
            case Phase.Playing:
                if (gameplay == null || gameplay != current) return;
                if (versus) FollowVersus(gameplay);
                else Follow(gameplay);
                break;
        }
    }

    private void Begin(Vexo.Gameplay gameplay)
    {
        current = gameplay;
        phase = Phase.Playing;
        playStart = float.NaN;
        var profile = Profile.Instance;
        pointsSeen = 0;
        player = player.Fresh();
        record = new AutoplayRecord { number = records.Count + 1, level = profile?.Level ?? 0, round = profile?.Round ?? 0, skill = player.skill };
        if (records.Count == 0) wallStart = (float)wall.Elapsed.TotalSeconds;
    }

    private void Follow(Vexo.Gameplay gameplay)
    {
        var rec = record!;
        var match = gameplay.Stage as Match;
        if (gameplay.Playing)
        {
            if (float.IsNaN(playStart))
            {
                playStart = Time.GameTime;
                rec.difficulty = match?.OpponentDifficulty ?? 0f;
                rec.winScore = Match.Round?.winScore ?? 0;
            }
            if (Time.TimeScale < 1f && float.IsNaN(rec.seconds)) rec.seconds = Time.GameTime - playStart;
            int points = (gameplay.Player1?.Score ?? 0) + (gameplay.Player2?.Score ?? 0);
            for (; pointsSeen < points; pointsSeen++) rec.pointTimes.Add(Time.GameTime - playStart);
            var p1 = gameplay.Player1;
            var basket = gameplay.Basket;
            if (p1 != null && basket != null && Time.TimeScale >= 1f) player.DoFrame(p1, basket);
            return;
        }
        var state = gameplay.stateManager.CurrentState;
        if (state != gameplay.winState && state != gameplay.loseState) return;

        rec.won = state == gameplay.winState;
        rec.score1 = gameplay.Player1?.Score ?? 0;
        rec.score2 = gameplay.Player2?.Score ?? 0;
        rec.byScore = Math.Max(rec.score1, rec.score2) >= rec.winScore && rec.winScore > 0;
        if (float.IsNaN(rec.seconds)) rec.seconds = Time.GameTime - playStart;
        // A won match has cleared the round already; its record was read at the kick-off.
        records.Add(rec);
        output(rec.ToString());
        // What the world holds after each match: a count that keeps rising is a pile-up.
        Log.Debug($"Autoplay: after match {records.Count} the world holds {GameObject.World.ComponentCount} components, {GameObject.World.PendingStarts} waiting to start");

        bool last = records.Count >= TotalMatches;
        // Climbing the ladder, the last match moves the profile on too, so the next start goes on from there.
        if (last)
        {
            if (Climbing) Advance(rec.won);
            Finish();
            return;
        }
        if (SkillIndex(records.Count) != SkillIndex(records.Count - 1)) NextSkill();
        else Advance(rec.won);
        // Matches only: a rolled bonus stage is skipped.
        Vexo.Gameplay.IsBonus = false;
        Vexo.Gameplay.IsRematch = true;
        phase = Phase.Reloading;
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
    }

    /// <summary>The next skill plays the plan from where the first began.</summary>
    private void NextSkill()
    {
        player = new AutoPlayer(skills[SkillIndex(records.Count)]);
        Match.Round = null;
        Match.Tournament = null;
        var profile = Profile.Instance;
        if (levels == null && start is var (startLevel, startRound) && profile?.data != null)
        {
            profile.Level = startLevel;
            profile.Round = startRound;
            profile.Difficulty = startDifficulty;
        }
        PrepareProfile();
    }

    /// <summary>The profile's place and earned difficulty when the ladder run began.</summary>
    private (int level, int round)? start;
    private float startDifficulty;

    private void PrepareProfile()
    {
        var profile = Profile.Instance;
        if (profile?.data == null) return;
        profile.Tutorial = false;
        if (levels != null)
        {
            // A fresh profile at this place: no difficulty earned, no round carried over.
            var (cellLevel, cellRound) = Cell(records.Count);
            profile.Level = cellLevel;
            profile.Round = cellRound;
            profile.Difficulty = 0f;
            Match.Tournament = null;
            Match.Round = null;
            Match.minScoreDiff = Match.DEFAULT_MIN_SCORE_DIFF;
            return;
        }
        if (level is int l) profile.Level = Math.Max(1, l);
        else if (profile.Level < 1) profile.Level = 1;
        if (round is int r) profile.Round = Math.Clamp(r, 1, 4);
        else if (profile.Round < 1) profile.Round = 1;
        if (start == null)
        {
            start = (profile.Level, profile.Round);
            startDifficulty = profile.Difficulty;
        }
    }

    /// <summary>No place is set: the run climbs the ladder from where the profile stands.</summary>
    private bool Climbing => levels == null && level == null && round == null;

    // Like the result screen: a won round moves on, a won final opens the next tournament, a lost
    // round sends the player back to the first (the tournament stays the same).
    private void Advance(bool won)
    {
        var profile = Profile.Instance;
        if (!Climbing)
        {
            Match.Round = null;
            Match.Tournament = null;
            PrepareProfile();
            return;
        }
        if (profile?.data == null) return;
        if (!won) profile.Round = 1;
        else if (profile.Round >= 4)
        {
            profile.Level += 1;
            profile.Round = 1;
            Match.Tournament = null;
        }
        else profile.Round += 1;
    }

    private void Finish()
    {
        Done = true;
        float wallSeconds = (float)wall.Elapsed.TotalSeconds - wallStart;
        if (versus)
        {
            output(VersusSummary(wallSeconds));
            GameObject.World.Quit();
            return;
        }
        output(AutoplayRecord.Summary(records, wallSeconds));
        if (reportFile != null)
        {
            var written = BalanceReport.Write(reportFile, records, BalanceReport.Describe(this));
            if (written is var (markdown, csv, picture))
                output($"autoplay: balance report in {markdown} and {csv}{(picture != null ? $", its picture in {picture}" : "")}");
        }
        GameObject.World.Quit();
    }
}
