/*
 * Runs the content checker over the shipped content and over deliberately broken variants of it. A
 * broken variant never edits the shipped files: RemoveRow and Write put changed copies into a
 * temporary overlay folder, and the content folder built over both is what gets checked. The tests
 * then look for a problem with the expected file, position and wording, with LineOf working out
 * line numbers from the shipped files. The clean run is the baseline, since it shows that a
 * problem found elsewhere comes from the change made there.
 */
using Corvane.Battle;
using Velisparr.ContentBuild.Validation;
using Velisparr.ContentCheck;
using Velisparr.Engine.Assets;

namespace Velisparr.Content.Tests;

/// <summary>
/// The shipped content passes the content checker, and the shipped content with one referenced thing taken out
/// (in an overlay over it) fails it, naming the file, the row and the column that refers to what is missing.
/// </summary>
public sealed class ContentValidationTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty overlay and one case's breakage can't leak into the next.
    /// </summary>
    private readonly string overlay = Directory.CreateTempSubdirectory("velisparr-content-").FullName;
    private readonly ContentFolder content;

    public ContentValidationTests() => content = new ContentFolder(Shipped, overlay);

    public void Dispose() => Directory.Delete(overlay, recursive: true);

    [Fact]
    public void ShippedContentHasNoProblem()
    {
        // No overlay here: this checks the shipped files alone.
        var problems = ContentChecker.Check(new ContentFolder(Shipped));

        Assert.Empty(problems);
    }

    /// <summary>
    /// The breakages are delegates that take the content folder, because this static data is built
    /// without a test instance and so has no overlay to write to yet. A row with a key names a
    /// different file from the one it edits, since removing a row would shift the lines after it.
    /// Where the edited table itself is named, the key is empty.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder>, string, string, string> Breakages => new()
    {
        // What is removed, how, the file that must be named, the row key (in a template, a text) whose line must be
        // named, and a word of the message.
        { "a front-page piece's row", c => RemoveRow(c, "Data/res", "1101"), "Resources/Data/front_page.csv", "1101", "piece 1101" },
        { "a monster's own piece row", c => RemoveRow(c, "Data/res", "2101"), "Resources/Data/monster.csv", "20001", "piece 2101" },
        { "a dialog line of one language", c => RemoveRow(c, "Data/contant_Spanish", "1003"), "Resources/Data/story.csv", "50001", "line 1003" },
        { "a dialog line of the default table", c => RemoveRow(c, "Data/contant", "1012"), "Resources/Data/story.csv", "50004", "line 1012" },
        { "a level's monster row", c => RemoveRow(c, "Data/monster", "20005"), "Resources/Data/monster.csv", "", "level 20005" },
        { "the start values", c => RemoveRow(c, "Data/initial", "30001"), "Resources/Data/initial.csv", "", "30001" },
        { "a localized element's string in one language", c => RemoveRow(c, "Data/Portuguese", "1009"), "Resources/UIPrefab/UIDialogSystemPanel.prefab", "\"id\": 1009", "string 1009" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void RemovingAReferencedRowFailsNamingTheRow(string what, Action<ContentFolder> remove, string file, string rowKey, string message)
    {
        var line = rowKey.Length == 0 ? 0 : LineOf(file, rowKey);
        remove(content);

        var problems = ContentChecker.Check(content);

        Assert.True(problems.Any(p => p.File == file && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal)),
            $"removing {what}: expected a problem in {file} at line {line} naming \"{message}\", got:\n{string.Join('\n', problems)}");
    }

    [Fact]
    public void ToolExitsNonZeroAndPrintsEachProblemAsFileLineColumnMessage()
    {
        var line = LineOf("Resources/Data/monster.csv", "20001");
        RemoveRow(content, "Data/res", "2101");
        var output = new StringWriter();

        // The second argument is only the folder name to print, so the expected output does not
        // depend on where the tests run.
        var exit = ContentWatch.CheckOnce(content, "given/content", output);

        // Row 20001 reads "20001,1302,2101,…": the head piece's field starts at the twelfth character.
        Assert.Equal(1, exit);
        Assert.Contains($"given/content/Resources/Data/monster.csv:{line}:12: res_id_head: level 20001: piece 2101 has no row in Data/res", output.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("content problem(s) in given/content" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string, int, int, string> Placed => new()
    {
        // A file laid over the content, its text, and where the problem must point: line, column and a word.
        {
            "a field the game cannot read", "Resources/Data/monster.csv",
            "level_id,get_res_id,res_id_head,res_id_hand,res_id_leg,res_id_body,m_atk,m_def,m_dex,m_hp\nint,int,int,int,int,int,int,int,int,int\nnotes\n20001,1302,2101,2301,2401,2201,x64,10,54,115\n",
            4, 32, "cannot read the table"
        },
        {
            "a template that is no JSON", "Resources/UIPrefab/CheckPanel.prefab",
            "{ \"name\": \"CheckPanel\",\n  \"children\": [ oops ] }\n",
            2, 17, "cannot load the template"
        },
    };

    [Fact]
    public void AValueTheGameRefusesAtStartIsAProblemToo()
    {
        var line = LineOf("Resources/Data/monster.csv", "20001");
        var text = File.ReadAllText(Path.Combine(Shipped, "Resources/Data/monster.csv"));
        // Keeps the key and the eight fields after it and replaces the tenth, m_hp. The new value
        // is still a valid integer, so the table can be read and only the range check objects.
        Write("Resources/Data/monster.csv", System.Text.RegularExpressions.Regex.Replace(text, @"^(20001(?:,[^,\r\n]*){8}),\d+", "${1},500000", System.Text.RegularExpressions.RegexOptions.Multiline));

        // Exactly one problem is allowed, so the bad value must not set off follow-up reports.
        var problem = Assert.Single(ContentChecker.Check(content));

        Assert.Equal(("Resources/Data/monster.csv", line), (problem.File, problem.Line));
        Assert.Contains("m_hp 500000 is outside 0..100000", problem.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Placed))]
    public void AProblemPointsAtItsLineAndColumn(string what, string file, string text, int line, int column, string message)
    {
        Write(file, text);

        var problems = ContentChecker.Check(content);

        Assert.True(problems.Any(p => p.File == file && p.Line == line && p.Column == column && p.Message.Contains(message, StringComparison.Ordinal)),
            $"{what}: expected a problem at {file}:{line}:{column} naming \"{message}\", got:\n{string.Join('\n', problems)}");
    }

    [Fact]
    public void AnAttackThatEndsBeforeItsBlowLandsIsReported()
    {
        var address = Validator.SkeletonAddress(CosPlayComponent.SideBaseSpine);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, address)))!;
        // Only the duration changes; the rest of the skeleton stays as shipped, so the report must
        // come from the kick's length.
        json["animations"]!["kick"]!["duration"] = 0.6;
        Write(address, json.ToJsonString());

        var problems = ContentChecker.Check(content);

        Assert.Contains(problems, p => p.File == Validator.SkeletonAddress(CosPlayComponent.SideBaseSpine) && p.Message.Contains("\"kick\" lasts 0.6 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The kind carries its own quotation marks because it is pasted into the template as raw JSON.
    /// The text case needs no file removed: its id has no row to begin with.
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
        if (removed is not null)
        {
            // Write can only lay a file down, so taking one away goes through the content folder,
            // before the check runs.
            content.Hide(removed);
        }
        // With two dollar signs only doubled braces are placeholders, so the single ones remain
        // JSON. The closing quotes' indentation is stripped from each line, which leaves two
        // spaces before the second line's brace and counts towards the column expected below.
        Write("Resources/UIPrefab/CheckPanel.prefab", $$"""
            { "name": "CheckPanel", "children": [
              { "name": "Title", "components": [ { "type": "Localization", "localType": {{kind}}, "id": {{id}} } ] } ] }
            """);

        var problems = ContentChecker.Check(content);

        // The element's component object opens on the template's second line, at its 38th character.
        Assert.True(problems.Any(p => p.File == "Resources/UIPrefab/CheckPanel.prefab" && (p.Line, p.Column) == (2, 38) && p.Message.StartsWith("$/CheckPanel/Title: ", StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal)),
            $"expected a problem at the element naming \"{message}\", got:\n{string.Join('\n', problems)}");
    }

    /// <summary>Lays a file over the shipped content at a content-relative path.</summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(overlay, relative);
        // The overlay starts empty, so the folders on the path must be made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Finds the 1-based line in the shipped file, whatever the overlay holds. In a table the key
    /// must equal the whole first field; in other files the first line containing the text counts.
    /// </summary>
    private static int LineOf(string file, string key)
    {
        var lines = File.ReadAllLines(Path.Combine(Shipped, file));
        var index = file.EndsWith(".csv", StringComparison.Ordinal)
            ? Array.FindIndex(lines, l => l.Split(',')[0] == key)
            : Array.FindIndex(lines, l => l.Contains(key, StringComparison.Ordinal));
        Assert.True(index >= 3, $"{file} has no row {key}");
        return index + 1;
    }

    /// <summary>Lays over the shipped table a copy of it without the row of the key.</summary>
    private static void RemoveRow(ContentFolder content, string table, string key)
    {
        var relative = $"Resources/{table}.csv";
        // The heading lines stay because their first field is not the key. A key that matches
        // nothing yields an identical copy, and the calling test then fails for want of a problem.
        var lines = File.ReadAllLines(content.PathOf(relative)).Where(l => l.Split(',')[0] != key).ToArray();
        var path = Path.Combine(content.Overlay!, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, lines);
    }
}
