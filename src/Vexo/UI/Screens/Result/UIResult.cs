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

    private readonly List<TweenHandle> running = new();
    private MedalHome? medalHome;

    public override void Init(object? data)
    {
        StopAnimations();
        Leaving = false;
        if (data is bool won) win = won;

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

    // --- the medal ---

    private void Medal()
    {
        var profile = Profile.Instance;
        int r = RoundNumber;
        PutMedalBack();

        if (r != FINAL_ROUND && win)
        {
            SoundManager.Instance?.PlaySFX("new_record");
            medalGroup?.GameObject.SetActive(true);
            if (shine != null && medalRT != null)
            {
                shine.Transform.LocalScale = new Vec3(0, 0, 1);
                medalRT.Transform.LocalScale = new Vec3(0, 0, 1);
                Keep(shine.Transform.Scale(1f, MEDAL_GROW_TIME).SetEase(Ease.InBack));
                Keep(medalRT.Transform.Scale(1f, MEDAL_GROW_TIME).SetEase(Ease.InBack));
                Keep(shine.Transform.LocalRotate(new Vec3(0, 0, -360f), SHINE_TURN_TIME, RotateMode.Beyond360)
                    .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental));
            }
            CollectMedal(r - 1);
        }
        else
        {
            medalGroup?.GameObject.SetActive(false);
        }

        if (r == FINAL_ROUND && win && profile != null)
        {
            profile.Level = profile.Level + 1;
            ClearTournament();
            Leaving = true;
            Keep(Tweens.DelayedCall(TROPHY_DELAY, () =>
            {
                var manager = SceneManager.Instance;
                manager?.CloseScene(SceneID.Result);
                manager?.OpenScene(SceneID.TournamentWin);
                manager?.CloseScene(SceneID.Gameplay);
            }));
        }

        for (int i = 0; i < medalArray.Length; i++)
            medalArray[i]?.GameObject.SetActive(i < r - 1);
    }

    /// <summary>The medal leaves its group (which shrinks away) and flies into slot <paramref name="index"/> of the medal bar.</summary>
    public void CollectMedal(int index)
    {
        if (index < 0 || medalRT == null) return;
        if (index >= medalArray.Length || medalArray[index] == null)
        {
            Log.Warning($"[UIResult] No medal slot {index}; the medal stays where it is");
            return;
        }
        var medal = medalRT;
        var target = UIPlacement.CanvasPoint(medalArray[index]);
        UIPlacement.MoveKeepingPlace(medal, Transform);
        var to = UIPlacement.AnchoredPositionFor(medal, target);

        Keep(medal.Transform.LocalMove(new Vec3(to.x, to.y, medal.Transform.LocalPosition.z), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        Keep(medal.Transform.Scale(new Vec3(MEDAL_SLOT_SCALE, MEDAL_SLOT_SCALE, 1f), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        Keep(medal.Transform.LocalRotate(new Vec3(0, 0, MEDAL_SLOT_ANGLE), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        if (shine != null) Keep(shine.Transform.Scale(new Vec3(0, 0, 1), MEDAL_FLIGHT_TIME).SetDelay(MEDAL_FLIGHT_DELAY));
        if (medalGroup != null) Keep(medalGroup.Transform.Scale(new Vec3(0, 0, 1), MEDAL_GROUP_SHRINK_TIME).SetDelay(MEDAL_GROUP_SHRINK_DELAY));
    }

    /// <summary>
    /// A screen shown again puts the medal back in its group as the layout has it, so the next
    /// medal grows in the middle rather than in the slot the last one flew to.
    /// </summary>
    private void PutMedalBack()
    {
        if (medalRT == null || medalGroup == null) return;
        medalHome ??= MedalHome.Of(medalRT);
        medalHome.Restore(medalRT, medalGroup);
        medalGroup.Transform.LocalScale = Vec3.One;
    }

    // --- the headline and the buttons ---

    public void Win()
    {
        winImage?.SetActive(true);
        loseImage?.SetActive(false);
        if (resultText != null) resultText.Content = WIN_TEXT;
        if (winGroup != null)
        {
            winGroup.GameObject.SetActive(true);
            winGroup.Transform.LocalScale = new Vec3(0, 0, 1);
            Keep(winGroup.Transform.Scale(1f, WIN_GROUP_TIME).SetDelay(WIN_GROUP_DELAY).SetEase(Ease.OutBack));
        }
        loseGroup?.GameObject.SetActive(false);
    }

    public void Lose()
    {
        PlaceRestartButton();
        winImage?.SetActive(false);
        loseImage?.SetActive(true);
        if (loseGroup != null) loseGroup.Transform.LocalScale = new Vec3(0, 0, 1);
        if (restartButton != null) restartButton.Transform.LocalScale = new Vec3(0, 0, 1);
        if (loseGroup != null)
        {
            var restart = restartButton;
            Keep(loseGroup.Transform.Scale(1f, LOSE_GROUP_TIME).SetDelay(LOSE_GROUP_DELAY).SetEase(Ease.OutBack).OnComplete(() =>
            {
                if (restart != null) Keep(restart.Transform.Scale(1f, RESTART_TIME).SetDelay(RESTART_DELAY).SetEase(Ease.OutBack));
            }));
        }
        if (resultText != null) resultText.Content = LOSE_TEXT;
        winGroup?.GameObject.SetActive(false);
        loseGroup?.GameObject.SetActive(true);
    }

    /// <summary>Without a rematch on offer, the continue button takes the rematch button's place.</summary>
    private void PlaceRestartButton()
    {
        if (restartButton == null || rematchButton == null) return;
        var rematch = rematchButton.GetComponent<RectTransform>();
        if (rematch == null) return;
        restartHome ??= restartButton.AnchoredPosition;
        restartButton.AnchoredPosition = rematchButton.ActiveSelf ? restartHome.Value : rematch.AnchoredPosition;
    }

    private Vec2? restartHome;

    /// <summary>The next match, after an interstitial when the ad policy allows one.</summary>
    public void Next()
    {
        if (Leaving) return;
        Leaving = true;
        ShowInterstitial();
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.Result);
        manager.ShowLoading(false, 1f, () => SceneManager.Instance?.ReloadScene(SceneID.Gameplay));
    }

    /// <summary>The lost round again, once a rewarded video has been watched to the end.</summary>
    public void Rematch()
    {
        if (Leaving) return;
        var profile = Profile.Instance;
        int round = RoundNumber;
        Analytics.Instance?.LogEvent(AnalyticsEvents.Format(AnalyticsEvents.MATCH_REMATCH, profile?.Level ?? 0, round));
        RequestRewardedVideo(REMATCH_PLACEMENT, watched =>
        {
            // The screen may have moved on while the video played.
            if (!watched || Leaving || !IsAlive) return;
            Leaving = true;
            var p = Profile.Instance;
            if (p != null) p.Round = Math.Max(0, round);
            var manager = SceneManager.Instance;
            if (manager == null) return;
            manager.CloseScene(SceneID.Result);
            manager.ShowLoading(false, 1f, () =>
            {
                Gameplay.IsRematch = true;
                SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
            });
        });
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
        running.RemoveAll(t => !t.IsActive);
        running.Add(tween.SetUpdate(true).SetLink(GameObject));
        return tween;
    }

    private void StopAnimations()
    {
        foreach (var t in running) t.Kill();
        running.Clear();
    }
}
