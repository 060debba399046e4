using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// The desktop's stand-in for a device's unique identifier: a random id made on first start and
/// kept in the data folder, so analytics sees one user per installation.
/// </summary>
public static class DeviceIdentifier
{
    public const string FILE = "device-id";

    /// <summary>The run's id: read (or made) once, so every service of the run sees the same one even when the file fails.</summary>
    public static string Get()
    {
        var run = RunState.Part<RunId>();
        lock (run) return run.Id ??= Get(Path.Combine(DataPaths.PersistentDataPath, FILE), File.ReadAllText);
    }

    private sealed class RunId { public string? Id; }

    /// <summary>
    /// The id kept in <paramref name="path"/>, read with <paramref name="read"/>. Whatever goes wrong
    /// reading or keeping it, the run gets a fresh id and a warning: analytics never goes without one.
    /// </summary>
    internal static string Get(string path, Func<string, string> read)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = read(path).Trim();
                if (Guid.TryParse(text, out var id)) return id.ToString("N");
                Log.Warning($"The device id in {path} is not readable; making a new one");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The file may still hold the right id (a passing lock, a permission); it is left alone.
            Log.Warning($"Could not read the device id in {path} ({e.Message}); this run uses a fresh one");
            return Guid.NewGuid().ToString("N");
        }
        var fresh = Guid.NewGuid().ToString("N");
        if (!AtomicFile.TryWriteAllText(path, fresh, out var problem))
            Log.Warning($"Could not keep the device id in {path} ({problem}); this run uses a fresh one");
        return fresh;
    }
}
