/*
 * Turns the balance curve into two PNG charts with ScottPlot and SkiaSharp. Write registers the
 * fonts first, because NewPlot refers to them by name, then saves the win rate plot directly and
 * leaves the stat picture to SaveStats. That method renders one plot per stat and pastes them into
 * a single image under a common heading. Both pictures go through NewPlot, Line and LevelAxis and
 * share the fighter colours, so they can be read side by side. The curve must hold at least one
 * level, since the axis limits come from its minimum and maximum.
 */
using ScottPlot;
using SkiaSharp;

namespace Velisparr.ContentBuild.Balance;

/// <summary>
/// Draws the balance curve as two PNG pictures: the win rate per level of the three fighters for both players,
/// over the designer's target band, and each level's stat totals of the three fighters against the monster's.
/// Text is set in the game's own Latin font from the content folder, so the pictures look the same on every
/// machine.
/// </summary>
internal static class BalancePictures
{
    public const string WinRateFile = "balance-win-rate.png";

    public const string StatsFile = "balance-stats.png";

    /// <summary>
    /// The name the font files are registered under in Write and looked up by in NewPlot; the two
    /// must match.
    /// </summary>
    private const string FontName = "DejaVu Sans";

    /// <summary>
    /// One colour per fighter, used in both pictures, so a line means the same fighter in each.
    /// </summary>
    private static readonly Color NoneColor = Color.FromHex("#7F7F7F");
    private static readonly Color FreeColor = Color.FromHex("#1F77B4");
    private static readonly Color OpenColor = Color.FromHex("#D95F02");
    private static readonly Color MonsterColor = Color.FromHex("#B22222");
    private static readonly Color BandColor = Color.FromHex("#2CA02C").WithAlpha(0.18);

    /// <summary>Writes both pictures into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> Write(Repo repo, IReadOnlyList<LevelBalance> curve, int fights, string folder)
    {
        ArgumentNullException.ThrowIfNull(repo);
        ArgumentNullException.ThrowIfNull(curve);
        var regular = Path.Combine(repo.Content, "Fonts", "DejaVuSans.ttf");
        Fonts.AddFontFile(FontName, regular, bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(repo.Content, "Fonts", "DejaVuSans-Bold.ttf"), bold: true, italic: false);
        // Does nothing if the folder exists; needed before either picture is saved. Pictures of
        // the same name are overwritten.
        Directory.CreateDirectory(folder);
        var winRate = Path.Combine(folder, WinRateFile);
        WinRatePlot(curve, fights).SavePng(winRate, 1200, 720);
        var stats = Path.Combine(folder, StatsFile);
        // The path of the regular font is passed along because the heading is drawn with SkiaSharp
        // itself, which does not use the fonts registered with ScottPlot.
        SaveStats(curve, stats, regular);
        return [winRate, stats];
    }

    /// <summary>
    /// The number of fights only appears in the title, so it must be the one the curve was
    /// calculated with.
    /// </summary>
    private static Plot WinRatePlot(IReadOnlyList<LevelBalance> curve, int fights)
    {
        var plot = NewPlot();
        double[] levels = [.. curve.Select(l => (double)l.Level)];
        // Added before the lines so that they are drawn over it. Band limits and rates are
        // fractions, hence the factor 100: 0.5 is plotted as 50.
        var band = plot.Add.FillY(levels,
            [.. curve.Select(l => MonsterTuner.TargetBand(l.Level).Low * 100)],
            [.. curve.Select(l => MonsterTuner.TargetBand(l.Level).High * 100)]);
        band.FillColor = BandColor;
        band.LineColor = BandColor.WithAlpha(0.6);
        band.LegendText = "target band (best free pieces)";
        // Each fighter gives two lines of one colour, solid for the perfect player and dashed for
        // the half-skilled one, six in all. The "50 %" in the label is fixed text and has to
        // follow BalanceReport.HalfSkill.
        foreach (var (name, color, rate) in new (string, Color, Func<WinRates, double>)[]
        {
            ("start values", NoneColor, r => r.None),
            ("best free pieces", FreeColor, r => r.BestFree),
            ("best pieces, rewarded unlocked", OpenColor, r => r.BestOpen),
        })
        {
            Line(plot, levels, [.. curve.Select(l => rate(l.Perfect) * 100)], color, $"{name}, perfect player", dashed: false);
            Line(plot, levels, [.. curve.Select(l => rate(l.Half) * 100)], color, $"{name}, 50 % player", dashed: true);
        }
        plot.Title($"Win rate per level ({fights} seeded fights a level, the game's fight rules)");
        plot.XLabel("level");
        plot.YLabel("win rate (%)");
        LevelAxis(plot, curve);
        // The 3 points beyond either end keep lines at 0 or 100 % clear of the frame.
        plot.Axes.SetLimitsY(-3, 103);
        plot.ShowLegend(Alignment.MiddleRight);
        return plot;
    }

    /// <summary>Four panels, one per value: the monster's and the three fighters', level by level.</summary>
    private static void SaveStats(IReadOnlyList<LevelBalance> curve, string path, string fontFile)
    {
        const int width = 1200;
        const int height = 900;
        double[] levels = [.. curve.Select(l => (double)l.Level)];
        // Each value gets its own panel and scale, as hit points would otherwise flatten the
        // smaller stats. The layout below is a grid of two by two, so a fifth entry would fall
        // outside the picture.
        var panels = new (string Name, Func<Fighter, double> Value)[]
        {
            ("attack", f => f.Atk), ("defence", f => f.Def), ("dexterity", f => f.Dex), ("hit points", f => f.Hp),
        };
        var info = new SKImageInfo(width, height);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        const int titleHeight = 48;
        using (var typeface = SKTypeface.FromFile(fontFile))
        using (var titleFont = new SKFont(typeface, 22))
        using (var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        {
            // The y of 32 is the text's baseline, inside the 48 pixels kept free above the panels.
            canvas.DrawText("Stat totals per level: the player's fighters against the monster", width / 2f, 32, SKTextAlign.Center, titleFont, ink);
        }
        for (var i = 0; i < panels.Length; i++)
        {
            var (name, value) = panels[i];
            var plot = NewPlot();
            Line(plot, levels, [.. curve.Select(l => value(l.Monster))], MonsterColor, "monster", dashed: false);
            Line(plot, levels, [.. curve.Select(l => value(l.BestOpen))], OpenColor, "best pieces, rewarded unlocked", dashed: false);
            Line(plot, levels, [.. curve.Select(l => value(l.BestFree))], FreeColor, "best free pieces", dashed: false);
            Line(plot, levels, [.. curve.Select(l => value(l.None))], NoneColor, "start values", dashed: false);
            plot.Title(name);
            plot.XLabel("level");
            LevelAxis(plot, curve);
            // Headroom above the curves for the legend.
            plot.Axes.SetLimitsY(0, curve.Max(l => Math.Max(value(l.Monster), value(l.BestOpen))) * 1.4);
            plot.ShowLegend(Alignment.UpperLeft);
            // Each panel on a surface of its own: a plot clears the whole canvas it is drawn on.
            const int panelWidth = width / 2;
            // With the heading taken off, (900 - 48) / 2 = 426 pixels remain for each row.
            const int panelHeight = (height - titleHeight) / 2;
            using var panel = SKSurface.Create(new SKImageInfo(panelWidth, panelHeight));
            plot.Render(panel);
            using var picture = panel.Snapshot();
            // Places the panels row by row: index 1 goes to (600, 48), index 2 to (0, 474) and
            // index 3 to (600, 474).
            canvas.DrawImage(picture, i % 2 * panelWidth, titleHeight + (i / 2 * panelHeight));
        }
        // Must be taken after the loop, since a snapshot holds only what has been drawn so far.
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static Plot NewPlot()
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        // The legend has a font setting of its own, so it is named here as well.
        plot.Legend.FontName = FontName;
        plot.Legend.FontSize = 13;
        return plot;
    }

    /// <summary>
    /// Points are joined in the order given, so xs must be in level order or the line doubles back.
    /// Solid lines carry markers and dashed ones do not; with a single level only the solid ones
    /// would be visible.
    /// </summary>
    private static void Line(Plot plot, double[] xs, double[] ys, Color color, string label, bool dashed)
    {
        var line = plot.Add.Scatter(xs, ys, color);
        line.LegendText = label;
        line.LineWidth = 2;
        line.MarkerSize = dashed ? 0 : 5;
        line.LinePattern = dashed ? LinePattern.Dashed : LinePattern.Solid;
    }

    private static void LevelAxis(Plot plot, IReadOnlyList<LevelBalance> curve)
    {
        // One tick per whole level, with half a level of space at both ends: levels 1 to 30 give
        // an axis from 0.5 to 30.5.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.SetLimitsX(curve.Min(l => l.Level) - 0.5, curve.Max(l => l.Level) + 0.5);
    }
}
