namespace Vexo;

/// <summary>Where the current interstitial load stands.</summary>
public enum InterstitialState
{
    /// <summary>A load was started and has not finished.</summary>
    NotReady = 0,

    /// <summary>The last load attempt failed.</summary>
    LoadFailed = 1,

    /// <summary>An interstitial is loaded.</summary>
    Available = 2,
}
