using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The result screen over a finished tournament match: tells the outcome, shows the four-round
/// ladder with the round just played animated, awards a medal for a won round, moves the
/// tournament position in the profile on, and offers the next match or, after a lost round, a
/// rematch paid with a rewarded video. A won final leads on to the trophy screen.
/// </summary>
public partial class UIResult : Scene
{
    public const string TOURNAMENT_PREFIX = "TOURNAMENT ";
    public const string WIN_TEXT = "WIN!";
    public const string LOSE_TEXT = "LOSE!";
    public const string REMATCH_PLACEMENT = "rematch";
    public const int FINAL_ROUND = 4;

    public const float MEDAL_GROW_TIME = 0.5f;
    public const float SHINE_TURN_TIME = 3f;
    public const float MEDAL_FLIGHT_DELAY = 1f;
    public const float MEDAL_FLIGHT_TIME = 0.5f;
    public const float MEDAL_SLOT_SCALE = 0.27f;
    public const float MEDAL_SLOT_ANGLE = 45f;
    public const float MEDAL_GROUP_SHRINK_DELAY = 1.5f;
    public const float MEDAL_GROUP_SHRINK_TIME = 0.4f;
    public const float TROPHY_DELAY = 1.5f;
    public const float WIN_GROUP_DELAY = 1.5f;
    public const float WIN_GROUP_TIME = 0.5f;
    public const float LOSE_GROUP_DELAY = 0.5f;
    public const float LOSE_GROUP_TIME = 0.2f;
    public const float RESTART_DELAY = 2f;
    public const float RESTART_TIME = 0.4f;
    public const float FADE_IN_TIME = 0.3f;
    public const float FADE_OUT_TIME = 0.25f;

    /// <summary>Index = round number; 0 is unused.</summary>
    public readonly string[] roundNameArray = { "", "1ST ROUND", "QUARTERS", "SEMI", "FINAL" };

    /// <summary>The outcome of the match being shown.</summary>
    public bool win;
    /// <summary>The round that was just played (the profile's round on entry).</summary>
    public int RoundNumber { get; private set; }

    // --- layout references ---
    public Text? roundName;
    public GameObject? winImage;
    public GameObject? loseImage;
    public Text? resultText;
    public Text? tournamentText;
    public RectTransform? winGroup;
    public RectTransform? loseGroup;
    public RoundItemView[] roundItemViews = Array.Empty<RoundItemView>();
    public RectTransform? medalRT;
    public RectTransform? shine;
    /// <summary>Slot i holds the medal of round i + 1.</summary>
    public RectTransform[] medalArray = Array.Empty<RectTransform>();
    public RectTransform? medalGroup;
    public GameObject? rematchButton;
    public RectTransform? restartButton;
    /// <summary>The whole screen's opacity, for the way in and out.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Next or a granted rematch is on its way: the buttons do nothing more.</summary>
    public bool Leaving { get; private set; }

    private readonly TweenGroup running = new();
    private MedalHome? medalHome;

    public override void Init(object? data)
    {
        StopAnimations();
        Leaving = false;
        if (data is bool won) win = won;
        // The match's end asked for the balance; under this screen's dimmer it would look switched off.
        UIGlobal.RaiseOverOpenScreens();

        var gameplay = Gameplay.Instance;
        int playerScore = gameplay?.Player1?.Score ?? 0;
        int opponentScore = gameplay?.Player2?.Score ?? 0;

        var profile = Profile.Instance;
        Analytics.Instance?.LogEvent(AnalyticsEvents.MatchResult(profile?.Level ?? 0, profile?.Round ?? 0, !win, playerScore, opponentScore));

        RoundNumber = PlayedRound(profile?.Round ?? 0);
        Medal();

        if (roundName != null) roundName.Content = RoundName(RoundNumber);
        if (tournamentText != null) tournamentText.Content = TOURNAMENT_PREFIX + (profile?.Level ?? 0).ToString(CultureInfo.InvariantCulture);

        UpdateLadder(profile);

        if (win) Win(); else Lose();
    }

    /// <summary>
    /// The round the match played: a profile that has not started the ladder yet (round 0) or a
    /// damaged one played the round the match picks for it, the first or the last.
    /// </summary>
    public static int PlayedRound(int profileRound) => Math.Clamp(profileRound, 1, FINAL_ROUND);

    /// <summary>The round's name; a round outside the ladder (a damaged save) has none rather than breaking the screen.</summary>
    public string RoundName(int round) => round >= 0 && round < roundNameArray.Length ? roundNameArray[round] : "";

    private void UpdateLadder(Profile? profile)
    {
        int r = RoundNumber;
        for (int i = 0; i < roundItemViews.Length; i++)
        {
            var item = roundItemViews[i];
            if (item == null) continue;
            if (i < r - 1) { item.Win(false); continue; }

            item.SetDefault(RoundName(i + 1));
            if (i == r - 1)
            {
                if (win)
                {
                    item.Win(true);
                    if (profile != null) profile.Round = r + 1;
                }
                else
                {
                    item.Lose(true);
                    // A first-round loss has nothing to replay.
                    rematchButton?.SetActive(profile != null && r != 1);
                    if (profile != null) profile.Round = 1;
                }
            }
            else if (i == r && i <= 3 && win)
            {
                item.SetNext();
            }
        }
    }

    // --- the manager's animations ---

    public override void AnimateIn()
    {
        if (canvasGroup == null) { base.AnimateIn(); return; }
        canvasGroup.Alpha = 0f;
        canvasGroup.Fade(1f, FADE_IN_TIME).SetUpdate(true).SetLink(GameObject).OnComplete(() => base.AnimateIn());
    }

    public override void AnimateOut()
    {
        if (canvasGroup == null) { base.AnimateOut(); return; }
        canvasGroup.Fade(0f, FADE_OUT_TIME).SetUpdate(true).SetLink(GameObject).OnComplete(() => base.AnimateOut());
    }

    protected override void OnDisable() => StopAnimations();

    // Real time: the screen opens right after the slow-motion finish and must never be slowed by it.
    private TweenHandle Keep(TweenHandle tween)
    {
        return running.Add(tween.SetUpdate(true).SetLink(GameObject));
    }

    private void StopAnimations()
    {
        running.KillAll();
    }
}
