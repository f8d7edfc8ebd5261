/*
 * Runs the validator over the content folder beside the test binaries and over damaged copies of
 * it in the temporary folder. A damaging test calls CopyShipped first, then removes a row or file,
 * edits one or adds a template in the copy, and only then checks it. Expected line numbers come
 * from the shipped files through LineOf, so an edit to the copy cannot shift them. xUnit builds a
 * new instance for each case, which gives each its own copy path, and Dispose deletes that folder
 * afterwards.
 */
using Velisparr.ContentBuild;
using Velisparr.ContentBuild.Validation;

namespace Velisparr.Game.Tests.Content;

/// <summary>
/// The shipped content passes the content checker, and a copy with one referenced thing taken out fails it,
/// naming the file and the row that refers to what is missing.
/// </summary>
public sealed class ContentValidationTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Only a path until CopyShipped creates the folder; the GUID keeps cases and parallel runs
    /// from sharing one.
    /// </summary>
    private readonly string copy = Path.Combine(Path.GetTempPath(), "velisparr-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped content makes no copy, and Directory.Delete throws on a folder
        // that does not exist.
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void ShippedContentHasNoProblem()
    {
        var problems = Validator.Check(Shipped);

        Assert.Empty(problems);
    }

    public static TheoryData<string, Action<string>, string, string, string> Breakages => new()
    {
        // What is removed, how, the file that must be named, the row key whose line must be named, and a word of the message.
        { "a front-page piece's row", c => RemoveRow(c, "Data/res", "1101"), "Resources/Data/front_page.csv", "1101", "piece 1101" },
        { "a monster's own piece row", c => RemoveRow(c, "Data/res", "2101"), "Resources/Data/monster.csv", "20001", "piece 2101" },
        { "a dialog line of one language", c => RemoveRow(c, "Data/contant_Spanish", "1003"), "Resources/Data/story.csv", "50001", "line 1003" },
        { "a dialog line of the default table", c => RemoveRow(c, "Data/contant", "1012"), "Resources/Data/story.csv", "50004", "line 1012" },
        { "a level's monster row", c => RemoveRow(c, "Data/monster", "20005"), "Resources/Data/monster.csv", "", "level 20005" },
        { "the start values", c => RemoveRow(c, "Data/initial", "30001"), "Resources/Data/initial.csv", "", "30001" },
        { "a localized element's string in one language", c => RemoveRow(c, "Data/Portuguese", "1009"), "Resources/UIPrefab/UIDialogSystemPanel.prefab", "", "string 1009" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void RemovingAReferencedRowFailsNamingTheRow(string what, Action<string> remove, string file, string rowKey, string message)
    {
        CopyShipped();
        var line = rowKey.Length == 0 ? 0 : LineOf(file, rowKey);
        remove(copy);

        var problems = Validator.Check(copy);

        // One matching problem is enough, since a removed row may be referred to from several
        // places and give several problems.
        Assert.True(problems.Any(p => p.File == file && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal)),
            $"removing {what}: expected a problem in {file} at line {line} naming \"{message}\", got:\n{string.Join('\n', problems)}");
    }

    [Fact]
    public void ToolExitsNonZeroAndPrintsTheProblemWithFileLineAndColumn()
    {
        CopyShipped();
        var line = LineOf("Resources/Data/front_page.csv", "1101");
        RemoveRow(copy, "Data/res", "1101");
        var output = new StringWriter();

        // Goes through the tool's entry instead of Check, so the exit code and the printed form of
        // file, line and column are covered too.
        var exit = Validator.Run(Repo.ForContent(copy), output);

        Assert.Equal(1, exit);
        Assert.Contains($"Resources/Data/front_page.csv:{line}: column res_id: piece 1101 has no row in Data/res", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnAttackThatEndsBeforeItsBlowLandsIsReported()
    {
        CopyShipped();
        var file = Path.Combine(copy, Validator.SkeletonAddress(Validator.SideBase));
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        // Only the copy's duration is shortened, to 0.6 s, and the message must quote that same
        // number. A skeleton without a "kick" animation would stop the test here with a null
        // reference.
        json["animations"]!["kick"]!["duration"] = 0.6;
        File.WriteAllText(file, json.ToJsonString());

        var problems = Validator.Check(copy);

        Assert.Contains(problems, p => p.File == Validator.SkeletonAddress(Validator.SideBase) && p.Message.Contains("\"kick\" lasts 0.6 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The kinds carry their own JSON quotes because kind and id are pasted unchanged into the
    /// template text. The text case removes no file: id 9999 is expected to have no row as it is.
    /// </summary>
    public static TheoryData<string, string, string?, string> LocalizedElements => new()
    {
        // The element's kind and id, a shipped file to take away first (or none), and what the problem names.
        { "\"Text\"", "9999", null, "string 9999, which Resources/Data/English.csv (English) has no row for" },
        { "\"Image\"", "2001", "VelisparrData/UI/Spanish/title.png", "no localized image at \"VelisparrData/UI/Spanish/title.png\"" },
        { "\"Spine\"", "3001", "VelisparrData/UI/Indonesian/victory/victory_SkeletonData.asset", "no skeleton at \"VelisparrData/UI/Indonesian/victory/victory_SkeletonData.asset\"" },
    };

    [Theory]
    [MemberData(nameof(LocalizedElements))]
    public void ALocalizedElementNeedsItsStringAndAssetInEveryLanguage(string kind, string id, string? removed, string message)
    {
        CopyShipped();
        if (removed is not null)
        {
            File.Delete(Path.Combine(copy, removed));
        }
        var template = Path.Combine(copy, "Resources", "UIPrefab", "CheckPanel.prefab");
        Directory.CreateDirectory(Path.GetDirectoryName(template)!);
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value.
        File.WriteAllText(template, $$"""
            { "name": "CheckPanel", "children": [
              { "name": "Title", "components": [ { "type": "Localization", "localType": {{kind}}, "id": {{id}} } ] } ] }
            """);

        var problems = Validator.Check(copy);

        // For a template the problem's column is a path of object names from the root, here
        // CheckPanel and its child Title, not a number.
        Assert.True(problems.Any(p => p.File == "Resources/UIPrefab/CheckPanel.prefab" && p.Column == "$/CheckPanel/Title" && p.Message.Contains(message, StringComparison.Ordinal)),
            $"expected a problem at the element naming \"{message}\", got:\n{string.Join('\n', problems)}");
    }

    /// <summary>
    /// Call it once per test: File.Copy without overwrite throws when the target exists. Folders
    /// are made before files because File.Copy does not create them.
    /// </summary>
    private void CopyShipped()
    {
        foreach (var dir in Directory.EnumerateDirectories(Shipped, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(Shipped, dir)));
        }
        // Covers a content folder without subfolders; otherwise the loop has made this folder
        // already and the call does nothing.
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            File.Copy(f, Path.Combine(copy, Path.GetRelativePath(Shipped, f)));
        }
    }

    private static int LineOf(string file, string key)
    {
        var lines = File.ReadAllLines(Path.Combine(Shipped, file));
        var index = Array.FindIndex(lines, l => l.Split(',')[0] == key);
        Assert.True(index >= 3, $"{file} has no row {key}");
        return index + 1;
    }

    /// <summary>
    /// Drops each line whose first field equals the key and writes the rest back, so the rows below
    /// move up. The table is named relative to Resources, without its extension.
    /// </summary>
    private static void RemoveRow(string content, string table, string key)
    {
        var path = Path.Combine(content, "Resources", table + ".csv");
        var lines = File.ReadAllLines(path).Where(l => l.Split(',')[0] != key).ToArray();
        File.WriteAllLines(path, lines);
    }
}
