namespace Vexo;

/// <summary>
/// Two players taking turns at one desktop: their settings and the tally of this sitting. It
/// lives for the run (the gameplay scene is reloaded for every match) from START on the set-up
/// until HOME; while it lives every load of the gameplay scene plays a versus match.
/// </summary>
public sealed class VersusSession
{
    public readonly VersusSettings settings;
    /// <summary>Matches each player won in this sitting.</summary>
    public readonly int[] wins = new int[2];
    /// <summary>Scripted players standing in for people (the autoplay, a demonstration), or none.</summary>
    public readonly AutoPlayer?[] bots = new AutoPlayer?[2];

    private VersusSession(VersusSettings settings) { this.settings = settings; }

    private sealed class RunPart
    {
        public VersusSession? Current, Last;
        public bool SetUpFirst;
        public float? BotSkill;
    }

    private static RunPart Run => RunState.Part<RunPart>();

    /// <summary>The sitting under way, or none (the tournament).</summary>
    public static VersusSession? Current => Run.Current;

    public static bool Active => Run.Current != null;

    /// <summary>The next load of the gameplay scene opens the versus set-up instead of the home screen.</summary>
    public static bool SetUpFirst { get => Run.SetUpFirst; set => Run.SetUpFirst = value; }

    /// <summary>With a skill, every sitting of this run is played by the scripted player on both sides.</summary>
    public static float? BotSkill { get => Run.BotSkill; set => Run.BotSkill = value; }

    public int Played => wins[0] + wins[1];

    /// <summary>
    /// Starts a sitting with these settings. The tally goes on when the same two names play again
    /// (a change of skins or winning score), and starts from nothing for new names.
    /// </summary>
    public static VersusSession Begin(VersusSettings settings)
    {
        var run = Run;
        var session = new VersusSession(settings);
        var last = run.Current ?? run.Last;
        if (last != null && last.settings.names.SequenceEqual(settings.names))
        {
            session.wins[0] = last.wins[0];
            session.wins[1] = last.wins[1];
        }
        if (run.BotSkill is float skill)
        {
            session.bots[0] = new AutoPlayer(skill);
            session.bots[1] = new AutoPlayer(skill);
        }
        run.Current = session;
        return session;
    }

    /// <summary>Back to the tournament: the next load of the gameplay scene is a tournament one again.</summary>
    public static void End()
    {
        var run = Run;
        if (run.Current != null) run.Last = run.Current;
        run.Current = null;
    }

    /// <summary>Counts a finished match: <paramref name="winner"/> is 0 or 1.</summary>
    public void Record(int winner)
    {
        wins[VersusSettings.Slot(winner)]++;
        VersusStatistics.Record(settings.Name(winner));
    }

    /// <summary>"PLAYER 1 2 – 1 PLAYER 2".</summary>
    public string Tally => $"{settings.names[0]} {wins[0]} – {wins[1]} {settings.names[1]}";

    /// <summary>Fresh scripted players for the next match (they remember nothing of the last one).</summary>
    public void FreshBots()
    {
        for (int i = 0; i < bots.Length; i++) bots[i] = bots[i]?.Fresh();
    }
}
