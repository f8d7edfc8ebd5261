/*
 * Turns finished figures into four PNG files in one folder. Draw creates the folder and registers
 * the font, then builds, saves and disposes one plot after another. Each plot starts in NewPlot,
 * which asks for the font by name, so AddFont has to run first. The only state kept between calls
 * is the flag that says the font step is done, guarded by a lock.
 */
using ScottPlot;

namespace Velisparr.Analytics.Report;

/// <summary>
/// The report's tables drawn as PNG pictures: the level funnel, the rewarded unlocks per piece, the ads' fill and
/// show rates per placement and source, the sessions per player. The text is the content's own font, so the
/// pictures look the same on a machine without system fonts.
/// </summary>
internal static class ReportPictures
{
    public const string Funnel = "funnel.png";
    public const string Unlocks = "unlocks.png";
    public const string Ads = "ads.png";
    public const string Sessions = "sessions.png";

    /// <summary>
    /// Pixels. Width is the default for a picture and the least the ads picture gets.
    /// </summary>
    private const int Width = 900;
    private const int Height = 500;
    /// <summary>
    /// The name the font file is registered under and the name the plots ask for; both sides must
    /// use this constant.
    /// </summary>
    private const string FontName = "Velisparr Sans";

    /// <summary>
    /// Held while fontAdded is read or set, so two threads drawing at once cannot both register the
    /// font.
    /// </summary>
    private static readonly Lock FontGate = new();
    private static bool fontAdded;

    /// <summary>Writes the four pictures into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> Draw(ReportFigures figures, string folder)
    {
        ArgumentNullException.ThrowIfNull(figures);
        Directory.CreateDirectory(folder);
        AddFont();
        // Each plot is saved before the next is built, so a failure leaves the earlier pictures in
        // the folder. The ads picture widens by 110 pixels a row to keep its labels apart: 8 rows
        // need 880 and stay at 900, 9 rows give 990.
        return
        [
            Save(DrawFunnel(figures), Path.Combine(folder, Funnel)),
            Save(DrawUnlocks(figures), Path.Combine(folder, Unlocks)),
            Save(DrawAds(figures), Path.Combine(folder, Ads), Math.Max(Width, 110 * figures.Ads.Count)),
            Save(DrawSessions(figures), Path.Combine(folder, Sessions)),
        ];
    }

    private static Plot DrawFunnel(ReportFigures figures)
    {
        var plot = NewPlot("Level funnel", "level", "players");
        var levels = figures.Funnel.Select(r => (double)r.Level).ToArray();
        var started = plot.Add.Bars(levels, figures.Funnel.Select(r => (double)r.Started).ToArray());
        started.LegendText = "started";
        started.Color = Colors.LightSteelBlue;
        var won = plot.Add.Scatter(levels, figures.Funnel.Select(r => (double)r.Won).ToArray());
        won.LegendText = "won";
        won.Color = Colors.SeaGreen;
        won.LineWidth = 2;
        var lost = plot.Add.Scatter(levels, figures.Funnel.Select(r => (double)r.Lost).ToArray());
        lost.LegendText = "lost";
        lost.Color = Colors.FireBrick;
        lost.LineWidth = 2;
        if (figures.HalfGoneLevel is { } half)
        {
            // Bars are centred on their level number, so half a step back puts the line between
            // two bars: for level 5 it stands at 4.5, just before the first bar past the halfway
            // point.
            var line = plot.Add.VerticalLine(half - 0.5);
            line.LegendText = $"half the players gone by level {half}";
            line.Color = Colors.DarkOrange;
            line.LinePattern = LinePattern.Dashed;
        }
        // Half of all players, as a height to read the started bars against. Dividing by 2.0 keeps
        // the fraction: 7 players give 3.5.
        var half2 = plot.Add.HorizontalLine(figures.Players / 2.0);
        half2.Color = Colors.Gray;
        half2.LinePattern = LinePattern.Dotted;
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot DrawUnlocks(ReportFigures figures)
    {
        var plot = NewPlot("Rewarded unlocks per piece", "piece", "players who unlocked it");
        // Pieces are names, not numbers, so each gets its row index as position, and the ticks
        // below put the name back at that index.
        var positions = Enumerable.Range(0, figures.Unlocks.Count).Select(i => (double)i).ToArray();
        var bars = plot.Add.Bars(positions, figures.Unlocks.Select(r => (double)r.Players).ToArray());
        bars.Color = Colors.MediumPurple;
        for (var i = 0; i < figures.Unlocks.Count; i++)
        {
            // Bars were made from the same list in the same order, so bar i belongs to unlock i.
            // The height counts players while the label counts rewards, which can differ.
            bars.Bars[i].Label = FormattableString.Invariant($"{figures.Unlocks[i].Rewards} ads");
        }
        bars.ValueLabelStyle.FontName = FontName;
        plot.Axes.Bottom.SetTicks(positions, figures.Unlocks.Select(r => r.Piece).ToArray());
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot DrawAds(ReportFigures figures)
    {
        var plot = NewPlot("Ads: fill rate and show rate per placement and source", string.Empty, "share");
        var positions = Enumerable.Range(0, figures.Ads.Count).Select(i => (double)i).ToArray();
        var fill = new List<Bar>();
        var show = new List<Bar>();
        for (var i = 0; i < figures.Ads.Count; i++)
        {
            var row = figures.Ads[i];
            // Two bars of width 0.4, set 0.2 either side of the index, meet without overlapping:
            // row 2 fills 1.6 to 2.0 and 2.0 to 2.4. A row with no fill rate is drawn as 0, so
            // here it looks the same as a rate of zero.
            fill.Add(new Bar { Position = i - 0.2, Value = row.FillRate ?? 0, Size = 0.4, FillColor = Colors.SteelBlue });
            // The cast avoids whole-number division: 3 shows of 4 requests give 0.75, not 0.
            // Without requests the bar is 0 instead of a division by zero.
            var shown = row.ShowRequests > 0 ? (double)row.Shows / row.ShowRequests : 0;
            show.Add(new Bar { Position = i + 0.2, Value = shown, Size = 0.4, FillColor = Colors.GoldenRod });
        }
        plot.Add.Bars(fill).LegendText = "fills per load asked";
        plot.Add.Bars(show).LegendText = "shows per show asked";
        // The placement names its format; its source under it.
        plot.Axes.Bottom.SetTicks(positions, figures.Ads.Select(r => $"{r.Placement.Replace('-', '\n')}\n{(r.Source.Length == 0 ? "(none)" : r.Source)}").ToArray());
        // Rates are shares, so 1 is a full bar; the space up to 1.3 leaves room for the legend. A
        // share above 1.3 would be cut off.
        plot.Axes.SetLimitsY(0, 1.3);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot DrawSessions(ReportFigures figures)
    {
        var plot = NewPlot("Sessions per player", "sessions", "players");
        // Bars stand at the session count itself, so a count no row has shows as a gap.
        var bars = plot.Add.Bars(figures.Sessions.Select(r => (double)r.Sessions).ToArray(), figures.Sessions.Select(r => (double)r.Players).ToArray());
        bars.Color = Colors.CadetBlue;
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>
    /// Takes over the plot: it is disposed here even when saving throws, so callers must not use it
    /// afterwards.
    /// </summary>
    private static string Save(Plot plot, string path, int width = Width)
    {
        using (plot)
        {
            plot.SavePng(path, width, Height);
        }
        return path;
    }

    /// <summary>The content's sans-serif face, registered once per process.</summary>
    private static void AddFont()
    {
        lock (FontGate)
        {
            if (fontAdded)
            {
                return;
            }
            var file = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
            if (File.Exists(file))
            {
                Fonts.AddFontFile(FontName, file);
            }
            // Set even when the file was absent, so the disk is not checked again in this process.
            // If registering throws, the flag stays false and the next call tries again.
            fontAdded = true;
        }
    }
}
