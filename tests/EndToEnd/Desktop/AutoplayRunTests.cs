using Corvane.Data;
using Velisparr.Desktop;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>The executable's --autoplay on its headless run: the levels played, the record saved, exit 0, and with --record the player's input written as a person's.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velisparr-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Three_levels_play_themselves_from_a_first_run_save_the_record_and_are_recorded_as_taps_and_drags()
    {
        var data = Path.Combine(folder, "data");
        var record = Path.Combine(folder, "autoplay.txt");
        var error = new StringWriter();

        var exit = Program.Run(["--headless", "--autoplay", "3", "--data-dir", data, "--seed", "3", "--record", record], error);

        Assert.Equal(0, exit);
        Assert.Equal(string.Empty, error.ToString());
        var saved = GameDataFormat.Read(File.ReadAllBytes(Path.Combine(data, DataConfig.Game_Data)));
        Assert.Equal(DataConfig.Game_Level_ID + 3, saved.Level);
        Assert.Equal(1, saved.NoviceGuide);
        var lines = File.ReadAllLines(record);
        Assert.Contains(lines, l => l.StartsWith("drag ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("tap ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("wait ", StringComparison.Ordinal));
    }
}
