/*
 * Draws a finished BalanceReport as one PNG of three stacked panels. The upper two read the
 * report's per-level summaries and the lowest reads the counts by kind from its total.
 * BalanceReport.WriteTo calls it after the constructor has filled those lists; nothing is counted
 * again here.
 */
using ScottPlot;

namespace Kestrune.Balance;

/// <summary>
/// The report's picture: completion rate by level, unfair layouts (and deaths without warning) by
/// level, and deaths by obstacle kind, three panels one above the other.
/// </summary>
internal static class BalanceChart
{
    public static void Write(BalanceReport report, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var levels = report.Levels;
        // Each entry of Levels covers a single level, so its first level serves as the bar's
        // position.
        double[] positions = levels.Select(l => (double)l.FirstLevel).ToArray();

        var completion = multiplot.GetPlot(0);
        // The rate is a fraction, scaled here to match the percent axis and the line at 95.
        var bars = completion.Add.Bars(positions, levels.Select(l => l.CompletionRate * 100).ToArray());
        bars.Color = Colors.SeaGreen;
        completion.Add.HorizontalLine(95, 1, Colors.Gray, LinePattern.Dashed);
        completion.Title("Completion rate by level (revives off)");
        completion.YLabel("completed %");
        completion.Axes.SetLimitsY(0, 105);
        completion.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        var unfair = multiplot.GetPlot(1);
        var unfairBars = new List<Bar>();
        foreach (var l in levels)
        {
            // Half a bar's width to either side puts the pair edge to edge: level 5 gets red from
            // 4.6 to 5.0 and gold from 5.0 to 5.4.
            unfairBars.Add(new Bar { Position = l.FirstLevel - 0.2, Value = l.Unfair, FillColor = Colors.OrangeRed, Size = 0.4 });
            unfairBars.Add(new Bar { Position = l.FirstLevel + 0.2, Value = l.Unwarned, FillColor = Colors.Gold, Size = 0.4 });
        }
        unfair.Add.Bars(unfairBars);
        unfair.Title("Unfair layouts by level (red: no path, gold: no warning)");
        unfair.YLabel("deaths");
        unfair.XLabel("level");
        // The floor of 1 keeps a usable axis when every count is zero. Max throws on an empty
        // list, so the report must hold at least one level.
        unfair.Axes.SetLimitsY(0, Math.Max(1, levels.Max(l => Math.Max(l.Unfair, l.Unwarned))) + 0.5);
        unfair.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        unfair.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        var kinds = multiplot.GetPlot(2);
        var names = BalanceReport.Kinds;
        var deathBars = new List<Bar>();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < names.Length; i++)
        {
            // A kind missing from a dictionary counts as zero and still gets its labelled bar.
            int deaths = report.Total.DeathsByKind.GetValueOrDefault(names[i]);
            int noPath = report.Total.UnfairByKind.GetValueOrDefault(names[i]);
            int noWarning = report.Total.UnwarnedByKind.GetValueOrDefault(names[i]);
            deathBars.Add(new Bar { Position = i - 0.27, Value = deaths, FillColor = Colors.SteelBlue, Size = 0.26, Label = deaths.ToString(c) });
            deathBars.Add(new Bar { Position = i, Value = noPath, FillColor = Colors.OrangeRed, Size = 0.26, Label = noPath.ToString(c) });
            deathBars.Add(new Bar { Position = i + 0.27, Value = noWarning, FillColor = Colors.Gold, Size = 0.26, Label = noWarning.ToString(c) });
        }
        kinds.Add.Bars(deathBars);
        kinds.Axes.Bottom.SetTicks(Enumerable.Range(0, names.Length).Select(i => (double)i).ToArray(), names.Select(BalanceReport.Short).ToArray());
        kinds.Title("Deaths by obstacle kind (blue: all, red: no path, gold: no warning)");
        kinds.YLabel("deaths");
        // DefaultIfEmpty lets a report without deaths through Max, and the factor leaves a fifth
        // of headroom for the labels above the bars.
        kinds.Axes.SetLimitsY(0, Math.Max(1, report.Total.DeathsByKind.Values.DefaultIfEmpty(0).Max()) * 1.2);
        kinds.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };

        multiplot.SavePng(path, 900, 1200);
    }
}
