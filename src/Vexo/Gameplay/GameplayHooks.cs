namespace Vexo;

/// <summary>
/// Where the match controller would reach services that join the game later. The jump model and
/// the ad policy are both in the game now and reached directly, so no hook is left; tests still
/// call <see cref="Clear"/> to start from a clean run.
/// </summary>
public static class GameplayHooks
{
    /// <summary>Clears every hook (a fresh run, or a test).</summary>
    public static void Clear()
    {
    }
}
