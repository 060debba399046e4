using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// Plays matches on its own for measuring and tuning: a scripted player against the real
/// opponent, one match after the other without the home or result screens. Without a fixed
/// level and round it climbs the ladder as a player would (a lost round is replayed). It prints
/// one line per match and a summary, then quits the game.
/// </summary>
public sealed class Autoplay : Component
{
    public int matches = 1;
    /// <summary>Play every match at this level and round; null climbs the ladder from the profile's place.</summary>
    public int? level, round;
    public Action<string> output = Console.WriteLine;
    public AutoPlayer player = new();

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
    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Starts the autoplay in the current world (before or right after the boot).</summary>
    public static Autoplay Start(int matches, int? level, int? round)
    {
        var go = new GameObject(nameof(Autoplay));
        GameObject.DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<Autoplay>();
        autoplay.matches = Math.Max(1, matches);
        autoplay.level = level;
        autoplay.round = round;
        autoplay.PrepareProfile();
        return autoplay;
    }

    protected override void Update()
    {
        if (Done) return;
        var gameplay = Vexo.Gameplay.Instance;
        switch (phase)
        {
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
                if (gameplay.Stage is not Match)
                {
                    Log.Error($"Autoplay: the scene set up {gameplay.Stage.GetType().Name} instead of a match; stopping");
                    Finish();
                    return;
                }
                Begin(gameplay);
                break;
            case Phase.Playing:
                if (gameplay == null || gameplay != current) return;
                Follow(gameplay);
                break;
        }
    }

    private void Begin(Vexo.Gameplay gameplay)
    {
        current = gameplay;
        phase = Phase.Playing;
        playStart = float.NaN;
        var profile = Profile.Instance;
        record = new AutoplayRecord { number = records.Count + 1, level = profile?.Level ?? 0, round = profile?.Round ?? 0 };
        player = player.Fresh();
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

        if (records.Count >= matches) { Finish(); return; }
        Advance(rec.won);
        // Matches only: a rolled bonus stage is skipped.
        Vexo.Gameplay.IsBonus = false;
        Vexo.Gameplay.IsRematch = true;
        phase = Phase.Reloading;
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
    }

    private void PrepareProfile()
    {
        var profile = Profile.Instance;
        if (profile?.data == null) return;
        profile.Tutorial = false;
        if (level is int l) profile.Level = Math.Max(1, l);
        else if (profile.Level < 1) profile.Level = 1;
        if (round is int r) profile.Round = Math.Clamp(r, 1, 4);
        else if (profile.Round < 1) profile.Round = 1;
    }

    // Like the result screen: a won round moves on, a won final opens the next tournament, a lost round is replayed.
    private void Advance(bool won)
    {
        var profile = Profile.Instance;
        if (level != null || round != null)
        {
            Match.Round = null;
            Match.Tournament = null;
            PrepareProfile();
            return;
        }
        if (profile?.data == null || !won) return;
        if (profile.Round >= 4)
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
        output(AutoplayRecord.Summary(records, wallSeconds));
        GameObject.World.Quit();
    }
}

/// <summary>One autoplayed match.</summary>
public sealed class AutoplayRecord
{
    public int number, level, round, score1, score2, winScore;
    public float seconds = float.NaN;
    public float difficulty;
    public bool won, byScore;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "match {0,3}  level {1,2} round {2}  {3,2} : {4,-2} of {5}  {6,5:0.0} s  {7,-8}  {8,-4}  opponent difficulty {9:0.00}",
        number, level, round, score1, score2, winScore, seconds, byScore ? "by score" : "by time", won ? "won" : "lost", difficulty);

    public static string Summary(IReadOnlyList<AutoplayRecord> records, float wallSeconds)
    {
        int n = records.Count;
        if (n == 0) return "autoplay: no match played";
        int wins = records.Count(r => r.won);
        int byScore = records.Count(r => r.byScore);
        double p1 = records.Average(r => r.score1), p2 = records.Average(r => r.score2);
        double secs = records.Average(r => r.seconds);
        double played = records.Sum(r => r.seconds);
        return string.Format(CultureInfo.InvariantCulture,
            "autoplay: {0} matches, {1} won, {2} lost; points {3:0.00} : {4:0.00} a match; {5} ended by score, {6} by time; {7:0.0} s a match; {8:0.0} s of play in {9:0.0} s ({10:0}x real time)",
            n, wins, n - wins, p1, p2, byScore, n - byScore, secs, played, wallSeconds, wallSeconds > 0 ? played / wallSeconds : 0);
    }
}
