namespace Vexo;

/// <summary>
/// Where the match controller reaches the opponents' jump model, which joins the game later. Each
/// hook is empty until its service sets it; an empty hook is skipped.
/// </summary>
public static class GameplayHooks
{
    /// <summary>Whether the opponents' jump model has been measured in this run.</summary>
    public static Func<bool>? JumpPathDetected;

    /// <summary>Measures the opponents' jump model.</summary>
    public static Action? DetectJumpPath;

    /// <summary>Clears every hook (a fresh run, or a test).</summary>
    public static void Clear()
    {
        JumpPathDetected = null;
        DetectJumpPath = null;
    }
}
