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


    /// <summary>The pause overlay is up and the match frozen under it.</summary>
    public bool PausedByPlayer => pauseOverlay is { Shown: true };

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
        if (!PausedByPlayer) return;
        pauseOverlay!.Hide();
        Time.TimeScale = timeScaleBeforePause;
        if (pausedInPlay) Resume();
        Log.Info("[Gameplay] Resumed");
    }

    private void QuitFromPause()
    {
        Log.Info("[Gameplay] The player leaves the game from the pause");
        // Quitting tells every service first: the profile writes a pending save.
        GameObject.World.Quit();
    }

    /// <summary>Read before the state's step each frame.</summary>
    private void HandlePauseKeys()
    {
        bool pressed = EngineInput.BackPressed || EngineInput.GetKeyDown(Keys.PadStart)
            // Two players at one keyboard have P as well.
            || (Stage is Match { IsVersus: true } && EngineInput.GetKeyDown(Keys.P));
        if (!pressed) return;
        if (PausedByPlayer) { ResumeMatch(); return; }
        var manager = SceneManager.Instance;
        if (AdOverlay.TakesBackKey || (manager != null && manager.VisiblePopups.Count > 0)) return;
        PauseMatch();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseMatch();
    }

    private void DestroyPauseOverlay()
    {
        if (PausedByPlayer) Time.TimeScale = timeScaleBeforePause;
        if (pauseOverlay != null && pauseOverlay.IsAlive) Destroy(pauseOverlay.GameObject);
        pauseOverlay = null;
    }
}
