using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The match between two people at one desktop: the same kick-off, basket, points, crown, clock
/// and finish, with both sausages played by hand (no opponent controller, no difficulty). The
/// round is the versus one (the chosen winning score; a normal basket that jumps and drifts), a
/// draw on time goes to a golden point, and the end leads to the versus result, not the ladder.
/// </summary>
public partial class Match
{
    public const string GOLDEN_POINT_BANNER = "GOLDEN POINT";
    /// <summary>Player 1's label floats above its sausage in a versus match (the tournament names only the opponent).</summary>
    public TextLabel3D? nameText1;

    /// <summary>The sitting this match belongs to; none in the tournament.</summary>
    public VersusSession? Versus { get; private set; }

    public bool IsVersus => Versus != null;

    /// <summary>Set once the clock ran out on a draw: the next point wins.</summary>
    public bool GoldenPoint { get; private set; }

    private Round? versusRound;
    private readonly List<VersusInput.Hop> hops = new();

    /// <summary>The round the basket and the winning score come from: the versus round, or the tournament's.</summary>
    private Round PlayedRound => (IsVersus ? versusRound : Round) ?? new Round();

    /// <summary>Makes this load's match a versus match of <paramref name="session"/> (before <see cref="Go"/>).</summary>
    public void PlayVersus(VersusSession session)
    {
        Versus = session;
        versusRound = VersusRound(session.settings.winScore);
    }

    /// <summary>The versus round: a normal basket that takes a new place after each point and drifts.</summary>
    public static Round VersusRound(int winScore) => new()
    {
        winScore = VersusSettings.CleanWinScore(winScore),
        basketSize = 1f,
        radomBasketPosition = true,
        basketMoveRange = 1f,
        basketMoveSpeed = 1f,
    };

    private void IntroduceVersus()
    {
        var settings = Versus!.settings;
        if (nameText != null) nameText.Text = settings.names[1];
        flag?.GameObject.SetActive(false);
        if (nameText1 != null)
        {
            nameText1.Text = settings.names[0];
            nameText1.GameObject.SetActive(true);
        }
        Versus.FreshBots();
        bool oneTap = Preference.Instance?.SingleTap ?? false;
        Controller?.ShowControlGuide($"{settings.names[0]}: {VersusInput.KeysOf(0, oneTap)}", $"{settings.names[1]}: {VersusInput.KeysOf(1, oneTap)}");
        Analytics.Instance?.LogEvent(AnalyticsEvents.VERSUS_START, AnalyticsEvents.PARAM_WIN_SCORE, AnalyticsEvents.Number(PlayedRound.winScore));
        Log.Debug($"[Versus] {settings.names[0]} against {settings.names[1]}, first to {PlayedRound.winScore}");
    }

    /// <summary>Seconds of play the guide with both players' keys stays up.</summary>
    public const float VERSUS_GUIDE_SECONDS = 4f;

    /// <summary>Play has begun: the guide goes a few seconds later.</summary>
    private void OnVersusPlay()
    {
        Tweens.DelayedCall(VERSUS_GUIDE_SECONDS, () => Controller?.ShowControlGuide(false)).SetLink(GameObject);
    }

    /// <summary>One frame of the two players' hops (the scripted ones, if they play, hop on their own).</summary>
    private void VersusFrame()
    {
        var p1 = Player1;
        var p2 = Player2;
        hops.Clear();
        VersusInput.Read(InputState.Of(GameObject.World), Preference.Instance?.SingleTap ?? false, hops);
        foreach (var hop in hops)
        {
            var sausage = hop.Player == 0 ? p1 : p2;
            sausage?.Hop(hop.Side);
            Log.Debug($"[Versus] {Versus!.settings.Name(hop.Player)} hops {(hop.Side < 0 ? "left" : hop.Side > 0 ? "right" : "one-tap")}");
        }
        if (hops.Count > 1 && hops.Any(h => h.Player == 0) && hops.Any(h => h.Player == 1)) Log.Debug("[Versus] Both players hop in one frame");
        var basket = Basket;
        if (basket == null || Vexo.Engine.Timing.Time.TimeScale < 1f) return;
        if (p1 != null) Versus!.bots[0]?.DoFrame(p1, basket);
        if (p2 != null) Versus!.bots[1]?.DoFrame(p2, basket);
    }

    /// <summary>The clock ran out: on a draw a versus match plays on to a golden point.</summary>
    public override bool PlaysOnAtClockEnd()
    {
        if (!IsVersus || GoldenPoint || (Player1?.Score ?? 0) != (Player2?.Score ?? 0)) return false;
        GoldenPoint = true;
        Controller?.ShowMessage(GOLDEN_POINT_BANNER);
        Controller?.ShowLateGameFx();
        Log.Info("[Versus] A draw on time: golden point, the next basket wins");
        return true;
    }

    /// <summary>A versus match has ended: count it, face the sausages, and hand the outcome on.</summary>
    private void EndVersus()
    {
        var session = Versus!;
        var settings = session.settings;
        int s1 = Player1?.Score ?? 0, s2 = Player2?.Score ?? 0;
        // Equal scores never reach here: the clock's end goes to a golden point and a point decides it.
        int winner = s1 >= s2 ? 0 : 1;
        session.Record(winner);
        var (won, lost) = winner == 0 ? (Player1, Player2) : (Player2, Player1);
        won?.SetEmotion(Sausage.EMOTION_WIN);
        lost?.SetEmotion(Sausage.EMOTION_LOSE);
        var result = AnalyticsEvents.VersusResult(s1, s2, GoldenPoint);
        Analytics.Instance?.LogEvent(AnalyticsEvents.VERSUS_END, AnalyticsEvents.PARAM_RESULT, result);
        var outcome = new VersusOutcome(winner, settings.names[0], settings.names[1], settings.skins[0], settings.skins[1], s1, s2, GoldenPoint, session.Tally);
        Log.Debug($"[Versus] {outcome.WinnerName} wins {s1} : {s2}{(GoldenPoint ? " on the golden point" : "")}; {session.Tally}");
        Controller?.EndVersus(outcome);
    }
}
