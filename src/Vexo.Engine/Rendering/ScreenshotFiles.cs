using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The names of the window's F12 pictures, and a throwaway folder for the picture raylib takes of
/// its own on the same key (it would otherwise land next to wherever the program was started).
/// </summary>
internal static class ScreenshotFiles
{
    private static string? _throwaway;

    /// <summary>A new file in <paramref name="folder"/>: the program's folder name and the time ("vexo-hoops-2027-01-03-210512.png").</summary>
    public static string Next(string folder) => Next(folder, DataPaths.Names.AppFolder, DateTime.Now);

    internal static string Next(string folder, string app, DateTime now)
    {
        var name = $"{app}-{now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture)}";
        var file = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{name}-{n}.png");
        return file;
    }

    /// <summary>Makes a throwaway folder current until disposed (raylib notes the current folder as the window opens).</summary>
    public static IDisposable RaylibsInThrowaway()
    {
        string? back = null;
        try
        {
            back = Directory.GetCurrentDirectory();
            _throwaway ??= Directory.CreateTempSubdirectory(DataPaths.Names.AppFolder + "-raylib-").FullName;
            Directory.SetCurrentDirectory(_throwaway);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"raylib's own F12 pictures stay in the current folder ({e.Message})");
        }
        return new Restore(back);
    }

    /// <summary>Removes the throwaway folder and what raylib put there (the window is closed).</summary>
    public static void ClearThrowaway()
    {
        if (_throwaway == null) return;
        try { Directory.Delete(_throwaway, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Debug($"Could not remove '{_throwaway}': {e.Message}"); }
        _throwaway = null;
    }

    private sealed class Restore(string? folder) : IDisposable
    {
        public void Dispose()
        {
            if (folder == null) return;
            try { Directory.SetCurrentDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not return to the folder '{folder}': {e.Message}"); }
        }
    }
}
