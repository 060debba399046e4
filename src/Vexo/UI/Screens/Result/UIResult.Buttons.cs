using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The headline of each outcome, its buttons popping in, and what they do.</summary>
public partial class UIResult
{
    public void Win()
    {
        winImage?.SetActive(true);
        loseImage?.SetActive(false);
        if (resultText != null) resultText.Content = WIN_TEXT;
        if (winGroup != null)
        {
            winGroup.GameObject.SetActive(true);
            winGroup.Transform.LocalScale = new Vec3(0, 0, 1);
            Keep(winGroup.Transform.Scale(1f, WIN_GROUP_TIME).SetDelay(WIN_GROUP_DELAY).SetEase(Ease.OutBack).OnComplete(ButtonsIn));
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
                if (restart != null) Keep(restart.Transform.Scale(1f, RESTART_TIME).SetDelay(RESTART_DELAY).SetEase(Ease.OutBack).OnComplete(ButtonsIn));
            }));
        }
        if (resultText != null) resultText.Content = LOSE_TEXT;
        winGroup?.GameObject.SetActive(false);
        loseGroup?.GameObject.SetActive(true);
    }

    // Said once every button stands at full size, so a player (or a script) knows where they are.
    private static void ButtonsIn() => Log.Debug("[UIResult] The buttons are in");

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
        Analytics.Instance?.LogEvent(AnalyticsEvents.MatchRematch(profile?.Level ?? 0, round));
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
}
