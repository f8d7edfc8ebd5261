using System.Numerics;
using Velisparr.Engine;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>
/// The picture the window shows instead of the game when its start has failed: what failed, where the log is
/// and how to leave, laid out once on the reference screen (y up) with the window's fonts. It reads nothing of
/// the content but the fonts, which a failed start may well have left unread.
/// </summary>
internal sealed class StartFailureScreen
{
    private const float Margin = 100f;
    private const float TitleSize = 64f;
    private const float BodySize = 42f;
    private const float NoteSize = 34f;

    private static readonly Color Background = new(0.08f, 0.09f, 0.11f);
    private static readonly Color Accent = new(0.90f, 0.28f, 0.30f);
    private static readonly Color TitleColor = Color.White;
    private static readonly Color BodyColor = new(1f, 0.86f, 0.84f);
    private static readonly Color NoteColor = new(0.66f, 0.68f, 0.73f);
    private static readonly Color PathColor = new(0.87f, 0.88f, 0.91f);

    private readonly List<(string Text, float Size, bool Bold, Color Color, float GapBefore)> lines = new();

    public StartFailureScreen(StartFailureReport report, ITextMeasurer measurer, Vector2 reference)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(measurer);
        var width = reference.X - 2 * Margin;
        Add(measurer, StartFailureReport.Title, TitleSize, bold: true, TitleColor, 0f, width);
        Add(measurer, report.Message, BodySize, bold: false, BodyColor, 48f, width);
        if (report.LogPlace is { } place)
        {
            Add(measurer, "The details are in the log:", NoteSize, bold: false, NoteColor, 72f, width);
            Add(measurer, place.StartsWith("in ", StringComparison.Ordinal) ? place[3..] : place.Replace("on ", "", StringComparison.Ordinal), NoteSize, bold: false, PathColor, 8f, width);
        }
        Add(measurer, "Close the window or press Esc to quit.", NoteSize, bold: false, NoteColor, 72f, width);
        Build(measurer, reference);
    }

    /// <summary>The screen's drawing, built once.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The texts of the screen's lines, top to bottom, as wrapped.</summary>
    public IEnumerable<string> Lines => lines.Select(l => l.Text);

    private void Add(ITextMeasurer measurer, string text, float size, bool bold, Color color, float gapBefore, float width)
    {
        var first = true;
        foreach (var line in Wrap(measurer, Engine.UI.Text.DefaultFont, size, bold, text, width))
        {
            lines.Add((line, size, bold, color, first ? gapBefore : 0f));
            first = false;
        }
    }

    private void Build(ITextMeasurer measurer, Vector2 reference)
    {
        const string font = Engine.UI.Text.DefaultFont;
        var height = lines.Sum(l => l.GapBefore + measurer.LineHeight(font, l.Size));
        var top = MathF.Min(reference.Y - Margin, (reference.Y + height) / 2 + 120f);
        DrawList.AddQuad(null, Vector2.Zero, new Vector2(0, reference.Y), reference, new Vector2(reference.X, 0), Background);
        var barTop = top + 56f;
        DrawList.AddQuad(null, new Vector2(Margin, barTop - 12f), new Vector2(Margin, barTop), new Vector2(Margin + 160f, barTop), new Vector2(Margin + 160f, barTop - 12f), Accent);
        var y = top;
        foreach (var (text, size, bold, color, gap) in lines)
        {
            y -= gap;
            ref var t = ref DrawList.AddText();
            t.Text = text;
            t.Font = font;
            t.Size = size;
            t.Bold = bold;
            t.Color = color;
            t.Position = new Vector2(Margin, y);
            y -= measurer.LineHeight(font, size);
        }
    }

    /// <summary>
    /// Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>: at spaces, and inside a
    /// word too long for a line (a path) after a '/' or '\', or anywhere when it has none.
    /// </summary>
    internal static List<string> Wrap(ITextMeasurer measurer, string font, float size, bool bold, string text, float width)
    {
        var result = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var joined = line.Length == 0 ? word : line + " " + word;
            if (measurer.Measure(font, size, bold, joined) <= width)
            {
                line = joined;
                continue;
            }
            if (line.Length > 0)
            {
                result.Add(line);
            }
            line = word;
            while (measurer.Measure(font, size, bold, line) > width)
            {
                var cut = Fitting(measurer, font, size, bold, line, width);
                result.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0 || result.Count == 0)
        {
            result.Add(line);
        }
        return result;
    }

    /// <summary>How much of a word too long for a line goes on it: up to its last separator that fits, at least one character.</summary>
    private static int Fitting(ITextMeasurer measurer, string font, float size, bool bold, string word, float width)
    {
        var fits = 1;
        while (fits < word.Length && measurer.Measure(font, size, bold, word.AsSpan(0, fits + 1)) <= width)
        {
            fits++;
        }
        var separator = word.AsSpan(0, fits).LastIndexOfAny('/', '\\');
        return separator > 0 && fits < word.Length ? separator + 1 : fits;
    }
}
