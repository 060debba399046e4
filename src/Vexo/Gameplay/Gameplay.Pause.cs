using Vexo.Engine.Core;
using Vexo.Engine.Timing;
using EngineInput = Vexo.Engine.Input.Input;
using Keys = Vexo.Engine.Input.Keys;

namespace Vexo;

/// <summary>
/// The player's pause: Escape or the pad's start button during a match in play or its kick-off, or
/// the window losing focus, freezes the match (clock, physics, opponent, the pans sliding in) under
/// the pause overlay until the player resumes. A popup or an ad on screen keeps the back key for itself.
/// </summary>
public partial class Gameplay
{
    private UIPause? pauseOverlay;
    private float timeScaleBeforePause = 1f;
    // A pause in the kick-off only stops time: the kick-off itself moves the match into play.
    private bool pausedInPlay;
    // QUIT GAME asked "LEAVING?": the overlay steps aside for the exit popup, the match stays frozen.
    private bool askingToQuit;

    /// <summary>The pause overlay is up (or its quit question) and the match frozen under it.</summary>
    public bool PausedByPlayer => pauseOverlay != null && (pauseOverlay.Shown || askingToQuit);

    /// <summary>Freezes a match in play (or in its kick-off) and shows the overlay; nothing once the match is decided.</summary>
    public void PauseMatch()
    {
        if (Decided || PausedByPlayer || !(Playing || Stage is { KickingOff: true })) return;
        timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
        pausedInPlay = Playing;
        if (pausedInPlay) Pause();
        if (pauseOverlay == null)
        {
            pauseOverlay = UIPauseLayout.Build();
            pauseOverlay.Resumed += ResumeMatch;
            pauseOverlay.QuitRequested += QuitFromPause;
        }
        pauseOverlay.Show();
        Log.Info("[Gameplay] Paused");
    }

    /// <summary>Hides the overlay and lets the match run on from where it stood.</summary>
    public void ResumeMatch()
    {
        if (!PausedByPlayer || askingToQuit) return;
        pauseOverlay!.Hide();
        Time.TimeScale = timeScaleBeforePause;
        if (pausedInPlay) Resume();
        Log.Info("[Gameplay] Resumed");
    }

    /// <summary>
    /// QUIT GAME asks first, as the back key on the home screen does: the exit popup over the frozen
    /// match; its EXIT saves and quits, its BACK brings the pause back.
    /// </summary>
    private void QuitFromPause()
    {
        var manager = SceneManager.Instance;
        if (manager == null || askingToQuit || !PausedByPlayer) return;
        Log.Info("[Gameplay] The pause asks whether to leave the game");
        askingToQuit = true;
        // The popups draw below the overlay: it steps aside while the question is up.
        pauseOverlay!.Hide();
        manager.OpenPopup(SceneID.Exit);
    }

    // Once the question has gone (BACK or the back key), the pause shows again.
    private void ReturnFromQuitQuestion()
    {
        if (!askingToQuit) return;
        var manager = SceneManager.Instance;
        if (manager != null && (manager.VisiblePopups.Count > 0 || manager.IsBusy)) return;
        askingToQuit = false;
        pauseOverlay?.ShowAgain();
        Log.Info("[Gameplay] Back to the pause");
    }

    /// <summary>Read before the state's step each frame.</summary>
    private void HandlePauseKeys()
    {
        ReturnFromQuitQuestion();
        bool pressed = EngineInput.BackPressed || EngineInput.GetKeyDown(Keys.PadStart);
        if (!pressed) return;
        var manager = SceneManager.Instance;
        // A popup (the quit question among them) or an ad keeps the key for itself.
        if (AdOverlay.TakesBackKey || (manager != null && manager.VisiblePopups.Count > 0) || askingToQuit) return;
        if (PausedByPlayer) { ResumeMatch(); return; }
        PauseMatch();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseMatch();
    }

    private void DestroyPauseOverlay()
    {
        if (PausedByPlayer) Time.TimeScale = timeScaleBeforePause;
        askingToQuit = false;
        if (pauseOverlay != null && pauseOverlay.IsAlive) Destroy(pauseOverlay.GameObject);
        pauseOverlay = null;
    }
}
