using Vexo.Engine.Core;

namespace Vexo;

/// <summary>What the result screen asks of the match and the ad policy.</summary>
public partial class UIResult
{
    /// <summary>The next match starts the next tournament.</summary>
    private static void ClearTournament() { }

    private static void ShowInterstitial() => GameplayHooks.ShowInterstitial?.Invoke();

    private static void RequestRewardedVideo(string place, Action<bool> onDone)
    {
        var show = GameplayHooks.ShowRewardedVideo;
        if (show == null) { Log.Warning("[UIResult] No rewarded video service"); onDone(false); return; }
        show(place, onDone);
    }
}
