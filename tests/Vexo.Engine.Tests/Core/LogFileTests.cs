using Vexo.Engine.Core;
using Vexo.Engine.Tests.Storage;

namespace Vexo.Engine.Tests.Core;

// Log sinks hear every line of the process: nothing else may log while these run.
[Collection(ProcessWide.Name)]
public class LogFileTests
{
    [Fact]
    public void Two_writers_appending_to_one_log_keep_every_line_whole()
    {
        using var dir = new TempFolder();
        var path = dir.File("shared.log");
        // Two handles on one file, as two programs would hold it; lines longer than any stream's buffer.
        using (Log.AddFile(path))
        using (Log.AddFile(path))
        {
            for (int i = 0; i < 200; i++) Log.Info($"line {i:000} " + new string((char)('a' + i % 26), 3000));
        }

        var lines = File.ReadAllLines(path).Where(l => l.Contains("[INFO] line ")).ToList();
        Assert.Equal(400, lines.Count);
        for (int i = 0; i < 200; i++)
        {
            var whole = $"[INFO] line {i:000} " + new string((char)('a' + i % 26), 3000);
            Assert.Equal(2, lines.Count(l => l.EndsWith(whole, StringComparison.Ordinal) && l.Length == whole.Length + 13));
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_warns_once_and_the_lines_still_reach_the_console()
    {
        if (!File.Exists("/dev/full")) return; // no device that is always full on this system
        var console = new StringWriter();
        var (before, errorsBefore, toConsole) = (Console.Out, Console.Error, Log.ToConsole);
        Console.SetOut(console);
        Console.SetError(console);
        Log.ToConsole = true;
        try
        {
            using var capture = Log.Capture();
            // Every write to it fails as on a full disk, through the same calls.
            using (Log.AddFile("/dev/full"))
            {
                Log.Info("first");
                Log.Warning("second");
                Log.Info("third");
            }

            var text = console.ToString();
            Assert.Contains("first", text);
            Assert.Contains("second", text);
            Assert.Contains("third", text);
            Assert.Single(capture.Warnings, w => w.Message.Contains("Cannot write the log file '/dev/full'") && w.Message.Contains("No space left"));
        }
        finally
        {
            Console.SetOut(before);
            Console.SetError(errorsBefore);
            Log.ToConsole = toConsole;
        }
    }
}
