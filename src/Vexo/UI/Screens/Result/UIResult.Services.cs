using Vexo.Engine.Core;

namespace Vexo;

/// <summary>What the result screen asks of the match and the ad policy.</summary>
public partial class UIResult
{
    /// <summary>The next match starts the next tournament.</summary>
    private static void ClearTournament() => Match.Tournament = null;

    private static void ShowInterstitial() => Ads.Instance?.ShowInterstitial();

    /// <summary>Asks for a rewarded video; only a video watched to the end counts.</summary>
    private static void RequestRewardedVideo(string place, Action<bool> onDone)
    {
        var ads = Ads.Instance;
        if (ads == null) { Log.Warning("[UIResult] No ad service; the rematch is not granted"); onDone(false); return; }
        ads.ShowRewardedVideo(place, state => onDone(state == RewardedVideoState.Watched));
    }
}
