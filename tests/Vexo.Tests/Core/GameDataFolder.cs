using Vexo.Engine.Storage;

namespace Vexo.Tests.Core;

/// <summary>
/// A fresh data folder and preference store for one test, with the skin catalogue registered; the
/// folder goes on dispose. Make the <c>HeadlessHost</c> first.
/// </summary>
internal sealed class GameDataFolder : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("vexo-data-").FullName;

    public string PrefsFile => Path.Combine(Folder, "prefs.json");

    public string SaveFile => Path.Combine(Folder, "save.dat");

    public GameDataFolder()
    {
        // The game's names, less the lock that keeps a second copy out: nothing else runs in a test's folder.
        DataPaths.Configure(Program.DataFolders with { LockFileName = null }, Folder);
        Prefs.Store = new PreferenceStore(PrefsFile);
        ShopCatalogue.Register();
    }

    /// <summary>Starts over as the next run would: the preference store read again from its file.</summary>
    public void ReopenPrefs() => Prefs.Store = new PreferenceStore(PrefsFile);

    public void WriteSave(string json, string passPhrase = Profile.PASSPHASE)
        => File.WriteAllText(SaveFile, Security.Encrypt(json, passPhrase));

    public string ReadSaveJson(string passPhrase = Profile.PASSPHASE)
        => Security.Decrypt(File.ReadAllText(SaveFile), passPhrase);

    public string[] Names() => Directory.EnumerateFileSystemEntries(Folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
