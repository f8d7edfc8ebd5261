/*
 * Runs WindowPlacement and WindowIcon on real files and plain byte arrays, with no window opened.
 * The placement tests share one temporary folder and one log per test: they write or block the
 * settings file, call Load or Save, then look at both the result and the logged lines. The icon
 * tests need neither and inspect pixel bytes directly.
 */
using Velisparr.Desktop.Window;
using Velisparr.Engine;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>The window-settings file of the data folder, read and written without a window.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own empty folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("velisparr-window-").FullName;
    private readonly EngineLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A member named plain File would hide System.IO.File, which the tests call.
    /// </summary>
    private string File_ => Path.Combine(folder, WindowPlacement.FileName);

    [Fact]
    public void A_saved_placement_is_read_back_and_a_missing_file_is_no_placement_without_a_word()
    {
        Assert.Null(WindowPlacement.Load(folder, log));

        // The negative x has to survive the round trip, as on a desktop with a screen to the left
        // of the main one.
        var placement = new WindowPlacement(-1700, 40, 720, 1280, FullScreen: true);
        placement.Save(folder, log);

        Assert.Equal(placement, WindowPlacement.Load(folder, log));
        Assert.Empty(log.Lines);
        // Fails if Save leaves any second file beside the settings.
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("{ \"x\": 10, \"y\": 20, \"width\": 540 ", "")]
    [InlineData("[1, 2, 3, 4]", "not a JSON object")]
    [InlineData("{ \"x\": 10, \"y\": 20, \"width\": 540 }", "\"height\" is not a whole number")]
    [InlineData("{ \"x\": 10, \"y\": \"20\", \"width\": 540, \"height\": 960 }", "\"y\" is not a whole number")]
    [InlineData("{ \"x\": 10.5, \"y\": 20, \"width\": 540, \"height\": 960 }", "\"x\" is not a whole number")]
    [InlineData("{ \"x\": 10, \"y\": 20, \"width\": 0, \"height\": 960 }", "\"width\" is 0, outside")]
    [InlineData("{ \"x\": 10, \"y\": 20, \"width\": 540, \"height\": 99999 }", "\"height\" is 99999, outside")]
    [InlineData("{ \"x\": 9000000, \"y\": 20, \"width\": 540, \"height\": 960 }", "\"x\" is 9000000, outside")]
    public void A_damaged_file_is_ignored_with_a_warning_that_names_it(string text, string reason)
    {
        File.WriteAllText(File_, text);

        Assert.Null(WindowPlacement.Load(folder, log));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(File_, line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_oversized_file_is_not_read_and_a_folder_under_the_name_is_not_a_crash()
    {
        // The padding makes the file 10,002 bytes long.
        File.WriteAllText(File_, new string(' ', 10_000) + "{}");
        Assert.Null(WindowPlacement.Load(folder, log));

        File.Delete(File_);
        // A directory now holds the settings file's path, so Save cannot write there and has to
        // log that instead of throwing.
        Directory.CreateDirectory(File_);
        new WindowPlacement(0, 0, 540, 960, false).Save(folder, log);

        // One warning comes from the Load above and one from the Save.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains("Could not save the window settings", log.Lines[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icon_is_the_content_art_fitted_into_a_square_with_clear_corners()
    {
        var icon = WindowIcon.Compose(Path.Combine(AppContext.BaseDirectory, "content"))!;

        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, icon.Length);
        // Pixels lie row by row, four bytes each with alpha last, so the alpha of pixel (1, 0) is
        // byte 7.
        byte Alpha(int x, int y) => icon[(((y * WindowIcon.Size) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(WindowIcon.Size - 1, WindowIcon.Size - 1));
        Assert.Equal(255, Alpha(WindowIcon.Size / 2, WindowIcon.Size / 2));
    }

    [Fact]
    public void Fitting_keeps_the_aspect_and_averages_opaque_pixels_only()
    {
        // A 4×2 picture: the left half opaque red, the right half transparent green.
        var art = new byte[4 * 2 * 4];
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var i = ((y * 4) + x) * 4;
                (art[i], art[i + 1], art[i + 2], art[i + 3]) = x < 2 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)0, (byte)0);
            }
        }

        var icon = WindowIcon.Fit(art, 4, 2, 2);

        // Each icon pixel covers two by two picture pixels (the wide picture sits centred, half a pixel in).
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, icon[0..4]);
        // Byte 7 is the alpha of the top right icon pixel, which lies over the transparent half.
        Assert.Equal(0, icon[7]);
    }
}
