using Vexo.Engine.Core;

namespace Vexo.Tests.Gameplay;

public class BalanceReportTests
{
    private static AutoplayRecord Match(int level, int round, int s1, int s2, float seconds, params float[] points)
    {
        var r = new AutoplayRecord { level = level, round = round, score1 = s1, score2 = s2, winScore = 5, seconds = seconds, won = s1 >= s2, byScore = Math.Max(s1, s2) >= 5 };
        r.pointTimes.AddRange(points);
        return r;
    }

    [Theory]
    // successes, trials, low, high (the 95 % Wilson score interval)
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(70, 100, 0.6042, 0.7810)]
    [InlineData(1, 1, 0.20655, 1.0)]
    [InlineData(0, 0, 0.0, 1.0)]
    public void The_win_interval_is_the_wilson_interval_and_stays_within_0_and_1(int wins, int n, double low, double high)
    {
        var (l, h) = BalanceReport.WilsonInterval(wins, n);
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Theory]
    // point times, match length, longest stretch without a point
    [InlineData(new float[0], 60f, 60f)]
    [InlineData(new[] { 10f, 20f }, 60f, 40f)]
    [InlineData(new[] { 35f, 40f, 45f }, 50f, 35f)]
    [InlineData(new[] { 5f, 40f, 45f }, 45f, 35f)]
    public void The_longest_stretch_without_a_point_counts_the_start_and_the_end(float[] points, float seconds, float longest)
    {
        Assert.Equal(longest, Match(3, 1, 0, 0, seconds, points).LongestDrought, 3);
    }

    [Fact]
    public void Rows_go_by_level_and_round_with_the_shares_a_balance_needs_and_one_row_over_all()
    {
        var records = new List<AutoplayRecord>
        {
            Match(2, 1, 5, 1, 30f, 5, 10, 12, 18, 22, 30),
            Match(1, 2, 5, 4, 60f, 5, 10, 15, 20, 25, 30, 35, 40, 60),
            Match(1, 2, 0, 0, 60f),
            Match(1, 2, 2, 3, 60f, 40, 41, 42, 43, 44),
        };
        var rows = BalanceReport.Rows(records);
        Assert.Equal(new[] { ("1", "quarter-final"), ("2", "first round"), ("all", "") }, rows.Select(r => (r.Level, r.Round)));

        var quarter = rows[0];
        // A draw counts as a win.
        Assert.Equal((3, 2), (quarter.Matches, quarter.Wins));
        Assert.Equal(7.0 / 3, quarter.Points1, 6);
        Assert.Equal(7.0 / 3, quarter.Points2, 6);
        Assert.Equal(1.0 / 3, quarter.ByScore, 6);
        Assert.Equal(60, quarter.Seconds, 6);
        Assert.Equal(14 / 3.0, quarter.PointsPerMinute, 6);
        Assert.Equal(5, quarter.MedianPoints);
        Assert.Equal(1.0 / 3, quarter.Scoreless, 6);
        // The 0 : 0 match and the one with its first point at 40 s.
        Assert.Equal(2.0 / 3, quarter.Droughts, 6);

        var all = rows[^1];
        Assert.Equal((4, 3), (all.Matches, all.Wins));
        Assert.Equal(5.5, all.MedianPoints);
    }

    [Fact]
    public void The_report_is_written_as_markdown_with_the_same_rows_as_csv_beside_it()
    {
        using var folder = new Vexo.Tests.Core.GameDataFolder();
        var path = Path.Combine(folder.Folder, "reports", "balance.md");
        var records = new List<AutoplayRecord> { Match(1, 1, 5, 2, 40f, 5, 10, 15, 20, 25, 30, 35), Match(1, 1, 1, 5, 30f, 5, 6, 7, 8, 9, 10) };

        var written = BalanceReport.Write(path, records, "Two matches.");

        Assert.Equal((path, Path.Combine(folder.Folder, "reports", "balance.csv"), Path.Combine(folder.Folder, "reports", "balance.png")), written);
        var md = File.ReadAllLines(path);
        Assert.Equal("# Balance report", md[0]);
        Assert.Contains("Two matches.", md);
        var row = md.Single(l => l.StartsWith("| 1 | first round |"));
        Assert.Equal("| 1 | first round | 2 | 50 % | 9 %–91 % | 3.0 : 3.5 | 100 % | 35.0 | 11.1 | 6.5 | 0 % | 0 % |", row);
        var csv = File.ReadAllLines(written!.Value.csv);
        Assert.StartsWith("level,round,matches,wins,win_rate", csv[0]);
        Assert.Equal("1,first round,2,1,0.5,0.0945,0.9055,3,3.5,1,35,11.143,6.5,0,0", csv[1]);
    }

    [Theory]
    [InlineData("out/balance.md", "out/balance.csv")]
    [InlineData("balance.MD", "balance.csv")]
    [InlineData("balance", "balance.csv")]
    [InlineData("balance.txt", "balance.txt.csv")]
    public void The_csv_lies_beside_the_markdown(string markdown, string csv)
    {
        Assert.Equal(csv, BalanceReport.CsvPath(markdown));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_an_error_in_the_log_not_a_crash()
    {
        using var folder = new Vexo.Tests.Core.GameDataFolder();
        var blocker = Path.Combine(folder.Folder, "file");
        File.WriteAllText(blocker, "in the way");
        using var log = Log.Capture();
        Assert.Null(BalanceReport.Write(Path.Combine(blocker, "balance.md"), new[] { Match(1, 1, 5, 0, 20f, 1, 2, 3, 4, 5) }));
        Assert.Contains(log.Errors, e => e.Message.Contains("balance report"));
    }

    [Fact]
    public void The_picture_draws_every_skill_of_the_run_in_a_colour_of_its_own()
    {
        var records = new List<AutoplayRecord>();
        foreach (var skill in new[] { 0f, 1f })
            for (int round = 1; round <= 4; round++)
            {
                var won = Match(1, round, 3, 1, 20f, 1, 2, 3, 4);
                won.skill = skill;
                var lost = Match(1, round, 1, 3, 20f, 1, 2, 3, 4);
                lost.skill = skill;
                records.AddRange(new[] { won, lost });
            }
        var png = BalancePlot.Draw(BalanceReport.Rows(records));

        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal((BalancePlot.WIDTH, BalancePlot.HEIGHT), (image.Width, image.Height));
            // The first two colours of the plot's palette: a blue and an orange.
            int blue = 0, orange = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (Near(c, 0x1f, 0x77, 0xb4)) blue++;
                    if (Near(c, 0xff, 0x7f, 0x0e)) orange++;
                }
            Assert.True(blue > 50 && orange > 50, $"{blue} blue and {orange} orange samples");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }

        static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_an_error_in_the_log_and_the_tables_stand()
    {
        using var folder = new Vexo.Tests.Core.GameDataFolder();
        var path = Path.Combine(folder.Folder, "balance.md");
        // A folder where the picture should go.
        Directory.CreateDirectory(Path.Combine(folder.Folder, "balance.png"));
        using var log = Log.Capture();
        var written = BalanceReport.Write(path, new[] { Match(1, 1, 5, 0, 20f, 1, 2, 3, 4, 5) });
        Assert.Equal((path, Path.Combine(folder.Folder, "balance.csv"), (string?)null), written);
        Assert.True(File.Exists(path));
        Assert.Contains(log.Errors, e => e.Message.Contains("picture"));
    }
}
