/*
 * Draws the balance pictures from a small curve into a temporary folder, then decodes both files
 * to check their pixel sizes. The folder belongs to one test instance and goes away in Dispose.
 */
using SkiaSharp;
using Velisparr.ContentBuild;
using Velisparr.ContentBuild.Balance;

namespace Velisparr.Content.Tests;

/// <summary>The balance command's pictures are drawn from the shipped content: two PNG files of their sizes.</summary>
public sealed class BalancePictureTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string folder = Directory.CreateTempSubdirectory("velisparr-balance-").FullName;

    [Fact]
    public void BothPicturesAreWrittenAsPng()
    {
        var curve = BalanceReport.Curve(Shipped, 20, 1);

        // The order of the returned paths matters: win rate first, then stats, as the indexes
        // below rely on it.
        var written = BalancePictures.Write(Repo.ForContent(Shipped), curve, 20, folder);

        Assert.Equal([Path.Combine(folder, BalancePictures.WinRateFile), Path.Combine(folder, BalancePictures.StatsFile)], written);
        using var winRate = SKBitmap.Decode(written[0]);
        using var stats = SKBitmap.Decode(written[1]);
        Assert.Equal((1200, 720), (winRate.Width, winRate.Height));
        Assert.Equal((1200, 900), (stats.Width, stats.Height));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
