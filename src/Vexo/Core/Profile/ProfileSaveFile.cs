using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>Reading and writing the save file.</summary>
public partial class Profile
{
    public void LoadLocal()
    {
        var path = SaveFilePath;
        if (Directory.Exists(path))
        {
            Log.Warning($"Profile: the save '{path}' is a folder, not a file; progress cannot be kept until it is moved away");
            Notices?.Failed(StorageNotices.Store.Progress, WriteFailure.Folder(path));
        }
        var loaded = TryRead(path, out var failure);
        if (loaded != null)
        {
            data = loaded;
        }
        else
        {
            // A file we cannot read may still be the player's progress (another passphrase, a damaged
            // disk block): keep it where the next save cannot overwrite it.
            if (failure != null) KeepAside(path, failure);
            if (data == null)
            {
                data = new UserData { firstOpenTime = DateTime.Now };
                RequestSave();
            }
        }
        Repair(data);
        UpdateCharacterSkin();
    }

    /// <summary>A save failed and no later one worked: quitting tries once more.</summary>
    public bool SaveFailing { get; private set; }

    private StorageNotices? Notices => GameObject?.World is { } world ? StorageNotices.Of(world) : null;

    // Only a service that was told of a failure has anything to take back.
    private StorageNotices? NoticesIfAny => GameObject?.World.TryService<StorageNotices>();

    public void SaveLocal()
    {
        if (data == null) return;
        WriteFailure? failure;
        try
        {
            var text = Security.Encrypt(JsonRecords.Serialize(data), Passphrase);
            // Temp file and rename: a crash mid-write leaves the previous save whole.
            if (AtomicFile.TryWrite(SaveFilePath, text, out failure))
            {
                if (SaveFailing) Log.Info("Profile: the save is written again");
                SaveFailing = false;
                NoticesIfAny?.Worked(StorageNotices.Store.Progress);
                return;
            }
        }
        catch (Exception e)
        {
            failure = WriteFailure.From(e, SaveFilePath);
        }
        // The profile in memory stays authoritative; the next change tries again.
        Log.Error($"Profile: the save could not be written: {failure!.Message}");
        SaveFailing = true;
        Notices?.Failed(StorageNotices.Store.Progress, failure);
    }

    /// <summary>The record in the file, or null: with <paramref name="failure"/> null when there is no file.</summary>
    private static UserData? TryRead(string path, out string? failure)
    {
        failure = null;
        if (!File.Exists(path)) return null;
        try
        {
            // Set aside unread: reading it whole would take seconds and hundreds of megabytes at start.
            long length = new FileInfo(path).Length;
            if (length > MAX_SAVE_BYTES)
            {
                failure = $"it is {length} bytes, far more than a profile takes ({MAX_SAVE_BYTES} at most)";
                return null;
            }
            var json = Security.Decrypt(File.ReadAllText(path), Passphrase);
            if (JsonRecords.TryDeserialize<UserData>(json, out var record, out var error)) return record;
            failure = $"the record does not parse ({error})";
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        return null;
    }

    private static void KeepAside(string path, string failure)
    {
        var aside = path + BAD_SAVE_SUFFIX + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = aside;
        for (int n = 2; File.Exists(target); n++) target = aside + "-" + n;
        try
        {
            File.Move(path, target);
            Log.Warning($"Profile: the save '{path}' cannot be read ({failure}); starting a new profile, the old file is kept as '{target}'");
        }
        catch (Exception e)
        {
            Log.Error($"Profile: the save '{path}' cannot be read ({failure}) and could not be kept aside ({e.Message}); it will be overwritten");
        }
    }

    /// <summary>Mends a loaded or new record without marking a save; values out of range are named in one warning.</summary>
    private static void Repair(UserData d)
    {
        var repaired = new List<string>();
        if (d.nCoins is < 0 or > MAX_COINS) repaired.Add(Fix("coins", ref d.nCoins, Math.Clamp(d.nCoins, 0, MAX_COINS)));
        if (d.level is < 0 or > MAX_LEVEL) repaired.Add(Fix("level", ref d.level, Math.Clamp(d.level, 0, MAX_LEVEL)));
        if (d.round is < 0 or > 4) repaired.Add(Fix("round", ref d.round, 1));
        if (!float.IsFinite(d.difficulty) || MathF.Abs(d.difficulty) > MAX_DIFFICULTY)
            repaired.Add(Fix("difficulty", ref d.difficulty, float.IsFinite(d.difficulty) ? Math.Clamp(d.difficulty, -MAX_DIFFICULTY, MAX_DIFFICULTY) : 0f));
        if (repaired.Count > 0)
            Log.Warning($"Profile: the save holds values out of range, repaired ({string.Join(", ", repaired)}); the rest of the profile is kept");
        d.characterSkins ??= new List<string>(10);
        d.characterSkins.RemoveAll(s => s == null);
        d.characterSkin ??= "";
        d.userName ??= "";
        var shop = ShopManager.Instance;
        if (d.characterSkins.Count == 0 && shop != null && shop.CharacterSkins.Count > 0)
            d.characterSkins.Add(shop.CharacterSkins[0].id);
        if ((d.characterSkin.Length == 0 || shop == null || !shop.HasCharacterSkin(d.characterSkin)) && d.characterSkins.Count > 0)
            d.characterSkin = d.characterSkins[0];
        d.highscores ??= new List<int>();
    }

    private static string Fix<T>(string what, ref T field, T value) where T : IFormattable
    {
        var note = $"{what} {field.ToString(null, CultureInfo.InvariantCulture)} → {value.ToString(null, CultureInfo.InvariantCulture)}";
        field = value;
        return note;
    }
}
