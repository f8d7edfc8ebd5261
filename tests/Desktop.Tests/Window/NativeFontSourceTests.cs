/*
 * Holds NativeFontSource to the results of the text library's own StbTrueTypeSharp loader. The
 * first test walks texts glyph by glyph through both and requires equal metrics, kerning and
 * pixels. The others cover MatchEm, which scales a CJK face to the Latin one's em, and the refusal
 * of bad files and disposed fonts.
 */
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Velisparr.Desktop.Window;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests.Window;

public sealed class NativeFontSourceTests
{
    private static readonly string Fonts = Path.Combine(new HostSettings().ContentRoot, "Fonts");

    [Theory]
    [InlineData("DejaVuSans", "AVTo Wé,g?")]
    [InlineData("DejaVuSans-Bold", "Kämpfer 12")]
    [InlineData("DroidSansFallbackFull", "胜利の戦い")]
    [InlineData("NotoSansCJKsc-Bold", "胜利！失败")]
    public void Measures_and_draws_every_glyph_as_the_text_librarys_own_source_does(string file, string text)
    {
        var path = Path.Combine(Fonts, file + ".ttf");
        using var library = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(path));
        using var native = NativeFontSource.Read(path);

        // The fractional size catches rounding that whole sizes could hide.
        foreach (var size in new[] { 13f, 32f, 61.5f })
        {
            library.GetMetricsForSize(size, out var ascent, out var descent, out var line);
            native.GetMetricsForSize(size, out var nativeAscent, out var nativeDescent, out var nativeLine);
            Assert.Equal((ascent, descent, line), (nativeAscent, nativeDescent, nativeLine));
            // Kerning needs a left neighbour, so the first character is paired with glyph 0.
            var previous = 0;
            foreach (var c in text)
            {
                var id = library.GetGlyphId(c);
                Assert.Equal(id, native.GetGlyphId(c));
                // A face may lack a character; both sources must then agree that it does, and the
                // previous glyph stays as it was for the next pair.
                if (id is not { } glyph)
                {
                    continue;
                }
                library.GetGlyphMetrics(glyph, size, out var advance, out var x0, out var y0, out var x1, out var y1);
                native.GetGlyphMetrics(glyph, size, out var nativeAdvance, out var nx0, out var ny0, out var nx1, out var ny1);
                Assert.Equal((advance, x0, y0, x1, y1), (nativeAdvance, nx0, ny0, nx1, ny1));
                Assert.Equal(library.GetGlyphKernAdvance(previous, glyph, size), native.GetGlyphKernAdvance(previous, glyph, size));
                var (width, height) = (x1 - x0, y1 - y0);
                // Set before the blank check, so kerning after a space is measured against the
                // space.
                previous = glyph;
                if (width * height == 0)
                {
                    // A blank (a space) is never drawn.
                    continue;
                }
                // Three spare bytes lie in front and drawing starts at index 3, so a source that
                // ignored the start offset would differ. A 10 × 12 glyph takes 123 bytes, with its
                // pixels at 3 to 122.
                var expected = new byte[width * height + 3];
                var drawn = new byte[expected.Length];
                library.RasterizeGlyphBitmap(glyph, size, expected, 3, width, height, width);
                native.RasterizeGlyphBitmap(glyph, size, drawn, 3, width, height, width);
                Assert.Equal(expected, drawn);
                // Two empty bitmaps would also be equal, so at least one pixel must be inked.
                Assert.Contains(drawn, b => b != 0);
            }
        }
    }

    [Theory]
    [InlineData("DroidSansFallbackFull")]
    [InlineData("NotoSansCJKsc-Bold")]
    public void A_CJK_face_matched_to_the_latin_one_draws_a_character_an_em_of_the_latin_face_wide_on_the_same_lines(string file)
    {
        using var latin = NativeFontSource.Read(Path.Combine(Fonts, "DejaVuSans.ttf"));
        using var matched = NativeFontSource.Read(Path.Combine(Fonts, file + ".ttf"));
        // A second reading of the same file, left unmatched, because MatchEm changes the source it
        // is called on.
        using var own = NativeFontSource.Read(Path.Combine(Fonts, file + ".ttf"));
        matched.MatchEm(latin);
        const float size = 40f;
        // A font's size here is its line height, so the em is smaller by this ratio: at 1.25, a
        // size of 40 would give an em of 32 pixels.
        var em = size / latin.HeightPerEm;

        var glyph = matched.GetGlyphId('胜')!.Value;
        own.GetGlyphMetrics(glyph, size, out var ownAdvance, out _, out var ownTop, out _, out _);
        matched.GetGlyphMetrics(glyph, size, out var advance, out _, out var top, out _, out _);
        own.GetMetricsForSize(size, out var ascent, out var descent, out var line);
        matched.GetMetricsForSize(size, out var matchedAscent, out var matchedDescent, out var matchedLine);

        // A full-width character is one em wide: the Latin face's em, no longer the CJK face's smaller one.
        Assert.InRange(advance, em - 1, em + 1);
        // More than two pixels short of the em, so the range above could not be met without the
        // matching.
        Assert.True(ownAdvance < em - 2, $"{file} unmatched is {ownAdvance} px wide");
        // Glyph boxes count downwards from the baseline, so a smaller top is higher up.
        Assert.True(top < ownTop, "the matched character reaches higher above the baseline");
        // Ascent, descent and line height stay as they were, so matching enlarges the characters
        // without moving the lines.
        Assert.Equal((ascent, descent, line), (matchedAscent, matchedDescent, matchedLine));
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_and_a_disposed_font_is_not_read()
    {
        var folder = Directory.CreateTempSubdirectory("native-font-").FullName;
        // This class has no Dispose of its own, so the folder is removed here even when an
        // assertion fails.
        try
        {
            var damaged = Path.Combine(folder, "damaged.ttf");
            File.WriteAllBytes(damaged, "not a font at all"u8.ToArray());
            Assert.Throws<InvalidDataException>(() => NativeFontSource.Read(damaged));
            // An empty file must give the same exception as one with wrong content, not an index
            // error.
            File.WriteAllBytes(damaged, []);
            Assert.Throws<InvalidDataException>(() => NativeFontSource.Read(damaged));

            var font = NativeFontSource.Read(Path.Combine(Fonts, "DejaVuSans.ttf"));
            Assert.NotNull(font.GetGlyphId('A'));
            font.Dispose();
            // A second dispose must do nothing, while using the font afterwards must throw.
            font.Dispose();
            Assert.Throws<ObjectDisposedException>(() => font.GetGlyphId('A'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
