namespace Vexo;

/// <summary>
/// Where the match controller reaches services that join the game later: the ad policy. Each
/// is empty until its service sets it; an empty hook is skipped (a rewarded video that cannot be
/// asked for counts as not watched).
/// </summary>
public static class GameplayHooks
{
    /// <summary>Sets whether an interstitial may be shown now (never during play).</summary>
    public static Action<bool>? SetInterstitialAllowed;

    /// <summary>Shows an interstitial when the ad policy allows one.</summary>
    public static Action? ShowInterstitial;

    /// <summary>Asks for a rewarded video with the placement name; the callback gets true when it was watched.</summary>
    public static Action<string, Action<bool>>? ShowRewardedVideo;

    /// <summary>Clears every hook (a fresh run, or a test).</summary>
    public static void Clear()
    {
        SetInterstitialAllowed = null;
        ShowInterstitial = null;
        ShowRewardedVideo = null;
    }
}
