using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// Writes the preference store soon after it changes, not only on the way out: half a second after
/// the last change, or two seconds after the first while changes keep coming (a window dragged
/// about), so a setting, a tuning SAVE or the window's place outlive a crash or a kill.
/// </summary>
public sealed class PreferenceFlush
{
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(0.5), Longest = TimeSpan.FromSeconds(2);

    /// <summary>Starts the flush in the world's frames (once per world).</summary>
    public static PreferenceFlush Of(World w) => w.Service(world =>
    {
        var flush = new PreferenceFlush();
        world.AddHandler(FramePhase.MainThread, () => Prefs.Store.SaveWhenSettled(Quiet, Longest));
        return flush;
    });
}
