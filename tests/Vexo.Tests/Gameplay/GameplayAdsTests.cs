namespace Vexo.Tests.Gameplay;

/// <summary>Where match play meets the ad service: no interstitial during play, a skip paid by a rewarded video.</summary>
public class GameplayAdsTests
{
    [Fact]
    public void Interstitials_are_barred_while_the_play_state_runs_and_allowed_again_when_it_ends()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        var ads = Ads.Instance!;
        ads.InterstitialAllowed = true;
        gameplay.stateManager.ChangeState(gameplay.playState);
        Assert.False(ads.InterstitialAllowed);
        gameplay.Win();
        Assert.True(ads.InterstitialAllowed);
    }

    [Theory]
    [InlineData(RewardedVideoState.Watched, true)]
    [InlineData(RewardedVideoState.Closed, false)]
    [InlineData(RewardedVideoState.NotReady, false)]
    [InlineData(RewardedVideoState.Failed, false)]
    public void The_skip_reloads_the_match_only_for_a_watched_video(RewardedVideoState outcome, bool reloads)
    {
        using var run = new GameplayRun();
        run.Open();
        var network = new AnsweringNetwork();
        Ads.Instance!.Sdk = network;
        Ads.Instance.interstitialLoadDelayTime = 1000f;
        Ads.Instance.Init(Config.IRONSOURCE_ID_DEFAULT);
        var scene = run.Host.World.Scenes.FindObjectOfType<GameplayScene>()!;
        run.Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);

        network.outcome = outcome;
        scene.Skip();
        Assert.Equal(reloads, SceneManager.Instance!.IsBusy);
    }

    /// <summary>A network whose one rewarded video ends the way the test says, at once.</summary>
    private sealed class AnsweringNetwork : IAdMediation
    {
        public RewardedVideoState outcome;
#pragma warning disable CS0067 // events this network never raises
        public event Action<AdError>? RewardedVideoAdShowFailedEvent;
        public event Action? RewardedVideoAdOpenedEvent;
        public event Action? RewardedVideoAdClosedEvent;
        public event Action? RewardedVideoAdStartedEvent;
        public event Action? RewardedVideoAdEndedEvent;
        public event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
        public event Action<AdPlacement>? RewardedVideoAdClickedEvent;
        public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
        public event Action? InterstitialAdReadyEvent;
        public event Action<AdError>? InterstitialAdLoadFailedEvent;
        public event Action? InterstitialAdOpenedEvent;
        public event Action? InterstitialAdClosedEvent;
        public event Action? InterstitialAdShowSucceededEvent;
        public event Action<AdError>? InterstitialAdShowFailedEvent;
        public event Action? InterstitialAdClickedEvent;
#pragma warning restore CS0067
        public string GetAdvertiserId() => "test";
        public void SetUserId(string userId) { }
        public void Init(string appKey) { }
        public void ValidateIntegration() { }
        public void LoadInterstitial() { }
        public bool IsInterstitialReady() => false;
        public void ShowInterstitial() { }
        public bool IsRewardedVideoAvailable() => outcome != RewardedVideoState.NotReady;
        public void OnApplicationPause(bool isPaused) { }

        public void ShowRewardedVideo()
        {
            if (outcome == RewardedVideoState.Failed) { RewardedVideoAdShowFailedEvent?.Invoke(new AdError(1, "test")); return; }
            RewardedVideoAdOpenedEvent?.Invoke();
            if (outcome == RewardedVideoState.Watched) RewardedVideoAdRewardedEvent?.Invoke(new AdPlacement("p", "r", 1));
            RewardedVideoAdClosedEvent?.Invoke();
        }
    }
}
