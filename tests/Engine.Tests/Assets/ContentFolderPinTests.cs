/*
 * Checks pinning with two folders, one as the content and one for the kept copies, both made for
 * each test and disposed after it. The same ContentFolder is read pinned, through its edited view,
 * and again after unpinning.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Assets;

/// <summary>A pinned path reads its kept copy (or nothing) until unpinned; the edited view always reads the file as it is.</summary>
public sealed class ContentFolderPinTests : IDisposable
{
    private readonly TestContent content = new();
    private readonly TestContent kept = new();

    public void Dispose()
    {
        content.Dispose();
        kept.Dispose();
    }

    [Fact]
    public void A_pin_reads_the_kept_copy_or_nothing_until_unpinned()
    {
        content.Write("Resources/Data/monster.csv", "edited");
        content.Write("Resources/Data/new.csv", "new");
        kept.Write("monster.csv", "last good");
        var folder = new ContentFolder(content.Root);
        var log = new EngineLog();

        folder.Pin("Resources/Data/monster.csv", Path.Combine(kept.Root, "monster.csv"));
        // absent.csv is never written, so the path counts as missing although new.csv lies in the
        // content folder.
        folder.Pin("Resources/Data/new.csv", Path.Combine(kept.Root, "absent.csv"));

        Assert.Equal("last good", File.ReadAllText(folder.Resolve("Resources/Data/monster.csv", log)!));
        Assert.False(folder.Exists("Resources/Data/new.csv"));
        Assert.Equal("edited", File.ReadAllText(folder.AsEdited().PathOf("Resources/Data/monster.csv")));
        Assert.True(folder.AsEdited().Exists("Resources/Data/new.csv"));
        // Reading a pinned path logs nothing, even though the kept copy lies outside the content
        // root.
        Assert.Empty(log.Lines);

        folder.UnpinAll();

        Assert.Equal("edited", File.ReadAllText(folder.PathOf("Resources/Data/monster.csv")));
        // Needs no new ContentFolder: the same object sees the file again.
        Assert.True(folder.Exists("Resources/Data/new.csv"));
    }
}
