/*
 * Checks DataFile.Replace and DataFile.Append when something unexpected already stands at the path
 * they use. Each test plants an entry of one kind through PlantedEntry, writes twice, and then
 * looks at the resulting file, the warnings and the place outside the data folder that a planted
 * link may lead to. Everything lives under one temporary root, which Dispose deletes.
 */
using System.Text;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Core;

/// <summary>What stands under a data file's name, or its temporary file's, never takes a write out of the folder or holds it.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("data-file-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Creates the folder on first use; later reads find it there and return the same path.
    /// </summary>
    private string Data => Directory.CreateDirectory(Path.Combine(root, "data")).FullName;

    private string Outside => Path.Combine(root, "outside");

    /// <summary>
    /// For the other kinds no file may exist at Outside: a write that followed a link to nothing
    /// would have created one there.
    /// </summary>
    private void AssertOutsideUntouched(string kind)
    {
        Assert.Equal(kind == "link to a file outside" ? "not the game's" : null, File.Exists(Outside) ? File.ReadAllText(Outside) : null);
        if (kind == "link to a folder outside")
        {
            Assert.Empty(Directory.GetFileSystemEntries(Outside));
        }
    }

    public static TheoryData<string, string> Planted()
    {
        var cases = new TheoryData<string, string>();
        foreach (var where in new[] { "the file", "its temporary file" })
        {
            foreach (var kind in PlantedEntry.Kinds)
            {
                cases.Add(kind, where);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_replaced_file_lands_as_a_regular_file_in_the_folder_or_a_folder_in_its_place_fails_it(string kind, string where)
    {
        var path = Path.Combine(Data, "settings.json");
        // When Plant returns false the case ends here and passes with nothing checked.
        if (!PlantedEntry.Plant(kind, where == "the file" ? path : path + DataFile.TemporarySuffix, Outside))
        {
            return;
        }

        // A folder at the final path cannot be replaced by a file, so the call throws, and it must
        // leave no temporary file behind.
        if (kind == "folder" && where == "the file")
        {
            Assert.Throws<IOException>(() => DataFile.Replace(path, "{}"u8, "the settings", warnings.Add));
            Assert.False(Path.Exists(path + DataFile.TemporarySuffix));
            return;
        }
        DataFile.Replace(path, "{}"u8, "the settings", warnings.Add);
        // The first call meets the planted entry and this one meets the file that call left. The
        // differing content shows that the second write landed.
        DataFile.Replace(path, "{ }"u8, "the settings", warnings.Add);

        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("{ }", File.ReadAllText(path));
        Assert.False(Path.Exists(path + DataFile.TemporarySuffix));
        AssertOutsideUntouched(kind);
        // Only the folder at the temporary name gets this far. It must be set aside with its
        // contents, not deleted.
        if (kind == "folder")
        {
            Assert.True(Directory.Exists(Path.Combine(path + DataFile.TemporarySuffix + DataFile.SetAsideSuffix, "inner")));
        }
    }

    [Theory]
    [InlineData("leftover file", "left over\nline 1\nline 2\n")]
    [InlineData("folder", "line 1\nline 2\n")]
    [InlineData("link to a file outside", "line 1\nline 2\n")]
    [InlineData("link to nothing", "line 1\nline 2\n")]
    [InlineData("link to a folder outside", "line 1\nline 2\n")]
    [InlineData("named pipe", "line 1\nline 2\n")]
    public void Appending_keeps_a_regular_file_and_makes_a_new_one_in_place_of_anything_else(string kind, string lines)
    {
        var path = Path.Combine(Data, "events.jsonl");
        if (!PlantedEntry.Plant(kind, path, Outside))
        {
            return;
        }

        DataFile.Append(path, Encoding.UTF8.GetBytes("line 1\n"), "the events", warnings.Add);
        DataFile.Append(path, Encoding.UTF8.GetBytes("line 2\n"), "the events", warnings.Add);

        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(lines, File.ReadAllText(path));
        AssertOutsideUntouched(kind);
        // Only the first append meets the planted entry, so there is one warning, and none for a
        // regular file, whose old text is kept.
        Assert.Equal(kind == "leftover file" ? 0 : 1, warnings.Count);
        if (kind is "folder" or "link to a file outside")
        {
            // The LinkTarget check also accepts an entry set aside as a link.
            Assert.True(Path.Exists(path + DataFile.SetAsideSuffix) || new FileInfo(path + DataFile.SetAsideSuffix).LinkTarget is not null);
        }
    }
}
