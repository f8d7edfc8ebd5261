/*
 * Checks which font system a name and a bold flag lead to, and how much the systems share. Most
 * tests use a temporary folder whose missing files force the fallbacks, while the CJK test uses
 * the shipped fonts. A request either finds a bold file or gets the regular face with a flag
 * saying the boldness is not real, in which case the text is thickened.
 */
using Velisparr.Desktop.Window;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests.Window;

/// <summary>Which face a text gets, on a content folder with a font that has no bold file and the default's bold file.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-fonts-").FullName;
    private readonly FontLibrary fonts;

    /// <summary>
    /// Plain has no bold file beside it, and the default face is present only in bold; the cases
    /// below depend on both gaps.
    /// </summary>
    public FontLibraryTests()
    {
        var shipped = Path.Combine(new HostSettings().ContentRoot, "Fonts");
        var folder = Directory.CreateDirectory(Path.Combine(root, "Fonts")).FullName;
        File.Copy(Path.Combine(shipped, "DejaVuSans.ttf"), Path.Combine(folder, "Plain.ttf"));
        File.Copy(Path.Combine(shipped, "DejaVuSans-Bold.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        fonts = new FontLibrary(root);
    }

    public void Dispose()
    {
        fonts.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// "Plain" in bold has only its regular file, so it is not real. An unknown name gets the
    /// default's bold file. The path would lead to Plain.ttf if it were followed, and real would
    /// then be false; true shows it is treated as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Plain", false, true)]
    [InlineData("Plain", true, false)]
    [InlineData("NoSuchFont", true, true)]
    [InlineData("../Fonts/Plain", true, true)]
    public void A_bold_request_is_real_only_when_the_face_it_gets_comes_from_a_bold_file(string name, bool bold, bool real)
    {
        var first = fonts.Get(name, bold, out var firstReal);
        // Asked twice so that the repeated request must return the same system and also the same
        // flag.
        var again = fonts.Get(name, bold, out var againReal);

        Assert.Same(first, again);
        Assert.Equal((real, real), (firstReal, againReal));
    }

    [Fact]
    public void Names_of_one_file_share_a_font_system_and_every_system_shares_one_parse_of_each_file()
    {
        var shipped = Path.Combine(root, "Fonts");
        File.Copy(Path.Combine(new HostSettings().ContentRoot, "Fonts", "DroidSansFallbackFull.ttf"), Path.Combine(shipped, "DroidSansFallbackFull.ttf"));
        // The same bytes under a second name: sharing goes by file, not by content, so the two
        // names still get separate systems.
        File.Copy(Path.Combine(shipped, "Plain.ttf"), Path.Combine(shipped, "DejaVuSans.ttf"));
        using var library = new FontLibrary(root);

        var unknown = library.Get("NoSuchFont", false, out _);
        var byDefault = library.Get("DejaVuSans", false, out _);
        var plain = library.Get("Plain", false, out _);
        var bold = library.Get("NoSuchFont", true, out _);
        var thickened = library.Get("Plain", true, out _);

        Assert.Same(unknown, byDefault);
        Assert.NotSame(byDefault, plain);
        Assert.Same(plain, thickened);
        // Five requests, three systems: the unknown name joins the default, and bold Plain joins
        // Plain.
        Assert.Equal(3, library.SystemCount);
        // DejaVuSans, Plain, DejaVuSans-Bold and the one CJK fallback all three systems use.
        Assert.Equal(4, library.FileCount);
        // One glyph atlas for them all.
        Assert.Same(byDefault.CurrentAtlas, plain.CurrentAtlas);
        Assert.Same(plain.CurrentAtlas, bold.CurrentAtlas);
        // The shared atlas is still at its first size, as no text has been measured yet.
        Assert.Equal(FontLibrary.FirstAtlasSize, bold.CurrentAtlas.Width);
        foreach (var system in new[] { byDefault, plain, bold })
        {
            // The CJK characters come from the shared fallback: measured wider than nothing in each system.
            Assert.True(system.GetFont(30).MeasureString("胜利").X > 30);
        }
    }

    /// <summary>
    /// A request that is not bold is never thickened, whatever face supplies the characters.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans", true, "胜利！ VICTORY", false)]
    [InlineData("DejaVuSans-Bold", false, "胜利", false)]
    [InlineData("DejaVuSans", true, "嗰", true)]
    [InlineData("DejaVuSans", false, "胜利", false)]
    [InlineData("DroidSansFallbackFull", true, "胜利", true)]
    public void Bold_CJK_comes_from_the_bold_CJK_face_and_only_what_it_lacks_is_thickened(string name, bool bold, string text, bool thickened)
    {
        // The temporary folder has no CJK faces, so this test needs the full shipped set.
        using var shipped = new FontLibrary(new HostSettings().ContentRoot);

        // 嗰 is outside the bold face's cut, and the CJK fallback has no bold file: both are drawn twice instead.
        Assert.Equal(thickened, shipped.Thickens(name, bold, text));
        Assert.Equal(thickened, shipped.Thickens(name, bold, text));
        Assert.Same(FontLibrary.BoldFallbackChain, FontLibrary.ChainOf("DejaVuSans-Bold"));
    }

    [Fact]
    public void Disposing_the_library_after_its_systems_leaves_no_font_disposed_twice()
    {
        var library = new FontLibrary(root);
        // Measuring makes the systems load glyphs, so there are fonts in use when the library is
        // disposed.
        library.Get("Plain", false, out _).GetFont(20).MeasureString("Plain");
        library.Get("Plain", true, out _).GetFont(20).MeasureString("Bold");

        library.Dispose();
        // There is no assertion: the test passes if neither call throws.
        library.Dispose();
    }
}
