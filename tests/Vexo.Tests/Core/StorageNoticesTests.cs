using Vexo.Engine.Core;
using Vexo.Engine.Storage;

using Vexo.Engine.UI;

namespace Vexo.Tests.Core;

/// <summary>Failed writes of the real save and preference files, told to the player by the toast.</summary>
public class StorageNoticesTests
{
    /// <summary>
    /// A folder in the file's place: told as the game comes into view, not again while every later
    /// write fails the same way, written at the next change once the folder is gone, and told anew when
    /// it fails again after that.
    /// </summary>
    [Theory]
    [InlineData(StorageNotices.Store.Progress)]
    [InlineData(StorageNotices.Store.Settings)]
    public void A_failing_store_is_told_once_until_a_write_works_and_retried_at_the_next_change(StorageNotices.Store store)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var file = store == StorageNotices.Store.Progress ? folder.SaveFile : folder.PrefsFile;
        Directory.CreateDirectory(file);
        using var capture = Log.Capture();
        folder.ReopenPrefs();
        var profile = Profile.Instance!;
        var statistics = Statistics.Instance!;
        // A change of the store under test: coins for the save, the play count (statistics) for the preferences.
        void Change() { if (store == StorageNotices.Store.Progress) profile.CoinAmount += 1; else statistics.PlayCount += 1; }
        var notices = StorageNotices.Of(host.World);
        var toast = ToastOverlay.Of(host.World);
        var told = StorageNotices.Message(store, WriteFailure.Folder(file));
        Assert.Single(capture.Warnings, w => w.Message.Contains("is a folder"));

        host.Frames(3);
        Assert.Null(toast.CurrentText); // not before the game is in view
        notices.Begin(keepsData: true);
        host.Frame();
        Assert.Equal(told, toast.CurrentText);
        Assert.Contains("a folder, not a file", told);
        host.Seconds(StorageNotices.SECONDS + 0.1f);

        Change();
        host.Frames(3);
        Assert.Null(toast.CurrentText);

        Directory.Delete(file);
        Change();
        host.Frames(3);
        Assert.True(File.Exists(file));
        Assert.Null(toast.CurrentText);

        File.Delete(file);
        Directory.CreateDirectory(file);
        Change();
        host.Frames(3);
        Assert.Equal(told, toast.CurrentText);
    }

    [Fact]
    public void Lost_progress_is_told_at_once_even_while_a_settings_notice_is_up()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Directory.CreateDirectory(folder.PrefsFile);
        folder.ReopenPrefs();
        var profile = Profile.Instance!;
        var notices = StorageNotices.Of(host.World);
        var toast = ToastOverlay.Of(host.World);
        notices.Begin(keepsData: true);
        host.Frames(2);
        Assert.StartsWith("Your settings could not be saved", toast.CurrentText);

        File.Delete(folder.SaveFile);
        Directory.CreateDirectory(folder.SaveFile);
        profile.CoinAmount += 5;
        host.Frames(2);

        Assert.StartsWith("Your progress could not be saved", toast.CurrentText);
    }
}
