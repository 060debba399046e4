using System.Diagnostics;
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// How long the start took, told once a run in the log: when the first screen that takes the
/// player's taps is up (the home screen from its first frame, or the tutorial's play), and for the
/// home screen also when its entry has played.
/// </summary>
public partial class SceneManager
{
    private bool startUpTold, startUpEntryTold;

    /// <summary>Logs, the first time in the run, that <paramref name="what"/> now takes taps.</summary>
    internal void TellStartUp(string what)
    {
        if (startUpTold) return;
        startUpTold = true;
        Log.Info($"Start-up: {what} takes taps {SinceStart():0.00} s after the game started");
    }

    private void TellStartUpComesIn(SceneBase screen)
    {
        if (screen.id == SceneID.Home) TellStartUp("the home screen");
    }

    private void TellStartUpIsIn(SceneBase screen)
    {
        if (screen.id != SceneID.Home || startUpEntryTold) return;
        startUpEntryTold = true;
        Log.Info($"Start-up: the home screen's entry has played {SinceStart():0.00} s after the game started");
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
