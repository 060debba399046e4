using Vexo.Engine.Core;
using Vexo.Engine.Storage;

using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// Tells the player, with a toast, when what they do is not being kept: the save file or the preference
/// file (settings and play statistics) could not be written. Each kind of store is told once per kind of
/// failure (a full disk, a folder that cannot be written, a folder where the file should be) until one
/// of its writes works again. Nothing shows before the game comes into view (<see cref="Begin"/>); what
/// failed before waits until then. The preference store is watched, so every write of it counts,
/// whoever makes it.
/// </summary>
public sealed class StorageNotices
{
    public enum Store { Progress, Settings }

    /// <summary>Shown as the game first comes into view when the data folder cannot keep anything.</summary>
    public const string NOT_KEPT_NOTICE = "Your progress will not be kept: the data folder cannot be written";

    /// <summary>Real seconds a notice stays up: longer than a passing toast.</summary>
    public const float SECONDS = 6f;

    private readonly World world;
    private readonly Dictionary<Store, WriteFault> told = new();
    // Stores the start-up notice has covered already: quiet until one of their writes works.
    private readonly HashSet<Store> covered = new();
    private readonly List<(Store store, string text)> pending = new();
    private (Store store, string text)? showing;
    private WriteFailure? settingsSeen;
    private bool open;

    private StorageNotices(World world) => this.world = world;

    public static StorageNotices Of(World world) => world.Service(w =>
    {
        var notices = new StorageNotices(w);
        w.AddHandler(FramePhase.LateUpdate, notices.Advance);
        return notices;
    });

    /// <summary>The game is in view: from now on notices show, first the start-up one when nothing can be kept.</summary>
    public void Begin(bool keepsData)
    {
        if (open) return;
        open = true;
        if (keepsData) return;
        pending.Clear();
        covered.UnionWith(Enum.GetValues<Store>());
        Show(NOT_KEPT_NOTICE);
    }

    private void Show(string notice)
    {
        Log.Info($"Told the player: {notice}");
        ToastOverlay.Of(world).Show(notice, SECONDS);
    }

    /// <summary>A write of <paramref name="store"/> failed; the player hears of it unless told of this kind already.</summary>
    public void Failed(Store store, WriteFailure failure)
    {
        if (told.TryGetValue(store, out var fault) && fault == failure.Fault) return;
        told[store] = failure.Fault;
        if (!covered.Contains(store)) pending.Add((store, Message(store, failure)));
    }

    /// <summary>A write of <paramref name="store"/> worked: its next failure is told again.</summary>
    public void Worked(Store store)
    {
        told.Remove(store);
        covered.Remove(store);
    }

    public static string Message(Store store, WriteFailure failure)
    {
        var what = store == Store.Progress ? "Your progress" : "Your settings";
        var why = failure.Fault switch
        {
            WriteFault.DiskFull => "the disk is full",
            WriteFault.NotWritable => "the data folder cannot be written",
            WriteFault.IsFolder => $"'{Path.GetFileName(failure.Path)}' in the data folder is a folder, not a file",
            _ => "the file could not be written",
        };
        return $"{what} could not be saved: {why}";
    }

    private void Advance()
    {
        var failure = Prefs.Store.WriteFailure;
        if (!ReferenceEquals(failure, settingsSeen))
        {
            settingsSeen = failure;
            if (failure != null) Failed(Store.Settings, failure);
            else Worked(Store.Settings);
        }
        if (!open || pending.Count == 0) return;
        var toast = ToastOverlay.Of(world);
        // One at a time, never over another message, except that lost progress goes before settings.
        var next = pending.FindIndex(p => p.store == Store.Progress);
        bool settingsUp = showing is { store: Store.Settings } up && toast.CurrentText == up.text;
        if (toast.CurrentText != null && !(settingsUp && next >= 0)) return;
        if (next < 0) next = 0;
        showing = pending[next];
        pending.RemoveAt(next);
        Show(showing.Value.text);
    }
}
