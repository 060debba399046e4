using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The end of the tutorial: the reward, the completion panel and its button.</summary>
public partial class Tutorial
{
    /// <summary>Real seconds from the last basket to the completion panel, and from the button to the reload.</summary>
    public const float PANEL_DELAY = 1.5f;
    public const float COIN_FLIGHT_TIME = 1f;
    public const float COIN_STAGGER = 0.1f;
    public const float COIN_ARRIVAL_SCALE = 0.6f;
    public const string COIN_SOUND = "coin";

    /// <summary>The completion button has been pressed; the next match is on its way.</summary>
    public bool NextPressed { get; private set; }

    private bool flagCleared;
    /// <summary>What the reward actually added (nothing without a profile to pay into).</summary>
    private int rewardPaid;

    /// <summary>The last basket: celebrate, finish, pay, and show the panel a moment later.</summary>
    private void Complete()
    {
        Finished = true;
        var gameplay = Controller;
        gameplay?.ShowWinFx();
        SoundManager.Instance?.PlaySFX(COMPLETED_SOUND);
        gameplay?.FinishMatch();
        howToPlayTutorial?.GameObject.SetActive(false);
        tapToJumpTutorial?.GameObject.SetActive(false);
        ShowArrowDown(false);

        var profile = Profile.Instance;
        if (profile != null)
        {
            int before = profile.CoinAmount;
            profile.CoinAmount = before + REWARD_AMOUNT;
            rewardPaid = profile.CoinAmount - before;
        }

        Tweens.DelayedCall(PANEL_DELAY, ShowComplete, realTime: true).SetLink(GameObject);
    }

    /// <summary>The panel pops in; the coin bar slides in still showing the balance before the reward.</summary>
    private void ShowComplete()
    {
        if (tutorialComplete != null)
        {
            tutorialComplete.SetActive(true);
            // The coin bar comes back where the dots are.
            scoreTutorial?.SetActive(false);
            TutorialLayout.AnimatePanelIn(this);
        }
        UIGlobal.ShowCoinInfo();
        UIGlobal.ShowCoinAmount((Profile.Instance?.CoinAmount ?? 0) - rewardPaid);
    }

    /// <summary>A tutorial played to its end is never offered again; the ladder starts at round 1.</summary>
    private void ClearTutorialFlag()
    {
        if (flagCleared) return;
        flagCleared = true;
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.Tutorial = false;
        profile.Round = 1;
    }

    /// <summary>The completion button: the coins fly to the bar, then the first match loads.</summary>
    public void Next()
    {
        // The reward is paid once; a second press (or a press before the end) does nothing.
        if (NextPressed || !Finished) return;
        NextPressed = true;
        foreach (var button in tutorialComplete?.GetComponentsInChildren<Button>() ?? new List<Button>()) button.Interactable = false;
        // The reload must not bring the tutorial back, even if the slow motion has not ended yet.
        ClearTutorialFlag();
        CollectDiamond();
        Tweens.DelayedCall(PANEL_DELAY, Reload, realTime: true).SetLink(GameObject);
    }

    /// <summary>The coins fly one after another to the coin bar while its number counts up to the balance.</summary>
    public void CollectDiamond()
    {
        var p = UIGlobal.coinPos;
        for (int i = 0; i < coinArray.Length; i++)
        {
            var coin = coinArray[i];
            if (coin == null || !coin.IsAlive) continue;
            coin.GameObject.SetActive(true);
            float delay = COIN_STAGGER * i;
            Tweens.To(() => coin.AnchoredPosition.x, x => coin.AnchoredPosition = new Vec2(x, coin.AnchoredPosition.y), p.x, COIN_FLIGHT_TIME)
                .SetDelay(delay).SetUpdate(true).SetLink(coin.GameObject);
            Tweens.To(() => coin.AnchoredPosition.y, y => coin.AnchoredPosition = new Vec2(coin.AnchoredPosition.x, y), p.y, COIN_FLIGHT_TIME)
                .SetDelay(delay).SetEase(Ease.OutCubic).SetUpdate(true).SetLink(coin.GameObject)
                .OnComplete(() => Arrive(coin));
            coin.Transform.Scale(COIN_ARRIVAL_SCALE, COIN_FLIGHT_TIME).SetUpdate(true).SetLink(coin.GameObject);
        }

        int total = Profile.Instance?.CoinAmount ?? 0;
        int from = total - rewardPaid;
        float duration = coinArray.Length * COIN_STAGGER + 0.5f;
        CoinCountUp.Run(from, total, duration, GameObject).OnComplete(() => UIGlobal.ShowCoinAmount(total));
    }

    // A coin that reaches the bar disappears into it with a clink.
    private static void Arrive(RectTransform coin)
    {
        if (!coin.IsAlive) return;
        coin.GameObject.SetActive(false);
        SoundManager.Instance?.PlaySFX(COIN_SOUND);
    }

    private static void Reload()
    {
        var manager = SceneManager.Instance;
        if (manager == null)
        {
            Log.Warning("Tutorial: no scene manager to load the first match");
            return;
        }
        manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
    }
}
