namespace Vexo;

/// <summary>How a rewarded-video request ended. Only <see cref="Watched"/> earns the reward.</summary>
public enum RewardedVideoState
{
    /// <summary>Closed before the reward was earned, or refused because another request is pending.</summary>
    Closed = 0,

    /// <summary>Neither a rewarded video nor a stand-in interstitial was ready; nothing was shown.</summary>
    NotReady = 1,

    /// <summary>The video, or its stand-in interstitial, failed to show.</summary>
    Failed = 2,

    /// <summary>The reward was earned.</summary>
    Watched = 3,
}
