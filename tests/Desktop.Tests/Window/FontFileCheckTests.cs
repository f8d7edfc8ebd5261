/*
 * Checks that damaged font files are refused with a readable reason before they are drawn with.
 * The first tests ask FontFileCheck directly, using shipped fonts, shortened copies and a
 * hand-built header. The last runs the whole program on a content folder with a shortened font and
 * follows the refusal to the exit code, the error line and the log.
 */
using Velisparr.Desktop.Window;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests.Window;

public sealed class FontFileCheckTests : IDisposable
{
    private static readonly string Fonts = Path.Combine(new HostSettings().ContentRoot, "Fonts");
    private readonly string folder = Directory.CreateTempSubdirectory("font-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("DejaVuSans")]
    [InlineData("DejaVuSans-Bold")]
    [InlineData("DroidSansFallbackFull")]
    [InlineData("NotoSansCJKsc-Bold")]
    public void The_shipped_fonts_pass(string file) => Assert.Null(FontFileCheck.Problem(Path.Combine(Fonts, file + ".ttf")));

    /// <summary>
    /// A font file opens with a 12-byte header and 16 bytes per table. Eight bytes do not hold the
    /// header; 100 bytes end in the sixth entry (12 + 6 × 16 = 108); 20,000 hold the directory but
    /// not the tables it points to.
    /// </summary>
    [Theory]
    [InlineData(20_000, "(the file is cut short)")]
    [InlineData(100, "it ends inside its table directory")]
    [InlineData(8, "it is too short for a font file")]
    public void A_font_cut_short_is_refused_before_the_rasterizer_reads_past_its_end(int kept, string problem)
    {
        var cut = Path.Combine(folder, "cut.ttf");
        File.WriteAllBytes(cut, File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"))[..kept]);

        Assert.EndsWith(problem, FontFileCheck.Problem(cut), StringComparison.Ordinal);
        // Reading the font for drawing must refuse it too, with the file's name in the message.
        var refusal = Assert.Throws<InvalidDataException>(() => NativeFontSource.Read(cut));
        Assert.Contains("cut.ttf", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_font_without_the_tables_the_rasterizer_needs_is_refused()
    {
        // A header announcing one table, then its entry: the tag, a zero checksum, offset 28 and
        // length 0. As 12 + 16 = 28, the empty table lies exactly at the end, so nothing counts as
        // cut short and only the missing tables are reported.
        byte[] bare = [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, .. "name"u8, 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, 0, 0];

        Assert.Equal("it has no table \"cmap\", \"head\", \"hhea\", \"hmtx\", \"maxp\", \"glyf\"", FontFileCheck.Problem(bare, bare.Length));
    }

    [Fact]
    public void A_window_run_with_a_font_cut_short_ends_before_the_window_opens_with_one_line_naming_it()
    {
        // Only what the run reads before the fonts: the first scene's file is looked for, not read.
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        File.WriteAllText(Path.Combine(content, "Scenes", "Menu.scene"), "{}");
        File.WriteAllBytes(Path.Combine(content, "Fonts", "DejaVuSans.ttf"), File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"))[..20_000]);
        var data = Path.Combine(folder, "data");
        var error = new StringWriter();

        var exit = Program.Run(["--content-dir", content, "--data-dir", data, "--frames", "1"], TextWriter.Null, error);

        Assert.Equal(1, exit);
        // Exactly one line is allowed, so a stack trace on the error output would fail here; the
        // exception's type is looked for in the log instead.
        var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{StartFailureReport.Title}: Fonts/DejaVuSans.ttf: not a font the window can draw with: ", line, StringComparison.Ordinal);
        Assert.EndsWith($"(the file is cut short) (the log is in {Path.Combine(data, StartFailureReport.LogFileName)})", line, StringComparison.Ordinal);
        Assert.Contains("AssetException: Fonts/DejaVuSans.ttf", File.ReadAllText(Path.Combine(data, StartFailureReport.LogFileName)), StringComparison.Ordinal);
    }
}
