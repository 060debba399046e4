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

    public static string Get()
    {
        var path = Path.Combine(DataPaths.PersistentDataPath, FILE);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var id)) return id.ToString("N");
                Log.Warning($"The device id in {path} is not readable; making a new one");
            }
        }
        catch (IOException e) { Log.Warning($"Could not read the device id ({e.Message}); making a new one"); }
        var fresh = Guid.NewGuid().ToString("N");
        AtomicFile.WriteAllText(path, fresh);
        return fresh;
    }
}
