using Vexo.Tests.Services;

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
        var network = new ScriptedAdNetwork();
        Ads.Instance!.Sdk = network;
        Ads.Instance.interstitialLoadDelayTime = 1000f;
        Ads.Instance.Init(Config.IRONSOURCE_ID_DEFAULT);
        var scene = run.Host.World.Scenes.FindObjectOfType<GameplayScene>()!;
        run.Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);

        network.outcome = outcome;
        scene.Skip();
        Assert.Equal(reloads, SceneManager.Instance!.IsBusy);
    }
}
