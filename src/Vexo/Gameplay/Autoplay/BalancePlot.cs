using System.Globalization;
using ScottPlot;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// The balance report as a picture, drawn off screen: above, the share of matches won at each
/// level and round with its 95 % interval; below, the points of a match (both sides, and the
/// player's own); one colour for each skill the run played with.
/// </summary>
public static class BalancePlot
{
    public const int WIDTH = 1400, HEIGHT = 1000;
    /// <summary>Beyond this many levels and rounds only each level's first round is named on the axis.</summary>
    private const int NAMED_CELLS = 24;

    /// <summary>Draws and writes the picture atomically; answers its path, or null with an error in the log.</summary>
    public static string? Write(string path, IReadOnlyList<BalanceReport.Row> rows)
    {
        byte[] png;
        try { png = Draw(rows); }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            // The drawing library's native part is missing on this machine: the tables stand without the picture.
            Log.Error($"Autoplay: the balance report's picture could not be drawn ({e.GetType().Name}: {e.Message})");
            return null;
        }
        if (!AtomicFile.WriteAllBytes(path, png))
        {
            Log.Error($"Autoplay: the balance report's picture could not be written to {path}");
            return null;
        }
        return path;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] Draw(IReadOnlyList<BalanceReport.Row> rows)
    {
        var cellRows = rows.Where(r => !r.IsTotal).ToList();
        var cells = cellRows.Select(r => (r.LevelNumber, r.RoundNumber)).Distinct().OrderBy(c => c.LevelNumber).ThenBy(c => c.RoundNumber).ToList();
        var skills = cellRows.Select(r => r.Skill).Distinct().ToList();

        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        Plot won = multiplot.GetPlot(0), points = multiplot.GetPlot(1);
        var palette = new ScottPlot.Palettes.Category10();
        for (int s = 0; s < skills.Count; s++)
        {
            var mine = cellRows.Where(r => r.Skill == skills[s]).ToList();
            // Side by side within a cell, so the intervals of several skills do not hide each other.
            double shift = skills.Count > 1 ? (s - (skills.Count - 1) / 2.0) * 0.5 / skills.Count : 0;
            double[] xs = mine.Select(r => cells.IndexOf((r.LevelNumber, r.RoundNumber)) + shift).ToArray();
            var colour = palette.GetColor(s);
            string name = string.Format(CultureInfo.InvariantCulture, "skill {0:0.##}", skills[s]);

            double[] share = mine.Select(r => r.WinRate * 100).ToArray();
            var bars = won.Add.ErrorBar(xs, share, mine.Select(r => (r.WinHigh - r.WinRate) * 100).ToArray());
            bars.YErrorNegative = mine.Select(r => (r.WinRate - r.WinLow) * 100).ToArray();
            bars.Color = colour;
            bars.CapSize = 6;
            var dots = won.Add.Scatter(xs, share, colour);
            dots.MarkerSize = 8;
            dots.LegendText = name + " (matches won, with the 95 % interval)";

            var both = points.Add.Scatter(xs, mine.Select(r => r.Points1 + r.Points2).ToArray(), colour);
            both.MarkerSize = 7;
            both.LegendText = name + ": both sides";
            var own = points.Add.Scatter(xs, mine.Select(r => r.Points1).ToArray(), colour);
            own.LinePattern = LinePattern.Dashed;
            own.MarkerShape = MarkerShape.OpenCircle;
            own.MarkerSize = 7;
            own.LegendText = name + ": the player's";
        }

        won.Add.HorizontalLine(50, 1, Colors.Gray, LinePattern.Dotted);
        won.Title("Matches won by the scripted player, per level and round");
        won.YLabel("matches won (%)");
        won.Axes.SetLimitsY(-3, 103);
        points.Title("Points a match");
        points.YLabel("points");
        points.XLabel("level and round (R1 the first round, R4 the final)");
        points.Axes.SetLimitsY(0, Math.Max(1, cellRows.Select(r => r.Points1 + r.Points2).DefaultIfEmpty(0).Max()) * 1.15);
        foreach (var plot in new[] { won, points })
        {
            plot.Axes.SetLimitsX(-0.6, Math.Max(cells.Count, 1) - 0.4);
            plot.Axes.Bottom.TickGenerator = CellTicks(cells);
            plot.ShowLegend(Alignment.LowerLeft);
        }
        return multiplot.Render(WIDTH, HEIGHT).GetImageBytes(ImageFormat.Png);
    }

    private static ScottPlot.TickGenerators.NumericManual CellTicks(IReadOnlyList<(int level, int round)> cells)
    {
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        bool every = cells.Count <= NAMED_CELLS;
        for (int i = 0; i < cells.Count; i++)
        {
            var (level, round) = cells[i];
            if (every) ticks.AddMajor(i, string.Format(CultureInfo.InvariantCulture, "L{0} R{1}", level, round));
            else if (round == 1 || i == 0) ticks.AddMajor(i, string.Format(CultureInfo.InvariantCulture, "L{0}", level));
            else ticks.AddMinor(i);
        }
        return ticks;
    }
}
