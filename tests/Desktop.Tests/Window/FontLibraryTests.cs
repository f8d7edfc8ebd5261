using Velisparr.Desktop.Window;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Tests.Window;

/// <summary>Which face a text gets, on a content folder with a font that has no bold file and the default's bold file.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-fonts-").FullName;
    private readonly FontLibrary fonts;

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

    [Theory]
    [InlineData("Plain", false, true)]
    [InlineData("Plain", true, false)]
    [InlineData("NoSuchFont", true, true)]
    [InlineData("../Fonts/Plain", true, true)]
    public void A_bold_request_is_real_only_when_the_face_it_gets_comes_from_a_bold_file(string name, bool bold, bool real)
    {
        var first = fonts.Get(name, bold, out var firstReal);
        var again = fonts.Get(name, bold, out var againReal);

        Assert.Same(first, again);
        Assert.Equal((real, real), (firstReal, againReal));
    }
}
