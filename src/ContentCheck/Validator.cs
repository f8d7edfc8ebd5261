/*
 * Runs a content folder through the game's own loaders inside a headless host and gathers whatever
 * fails as a list of problems, in the order found. Check makes one Validator per run and enters
 * the runtime around CheckAll, which reads the shared tables first and hands them to the checks
 * that compare them with each other, with pictures, skeletons and sounds, and with the templates.
 * A table that cannot be read is passed on as null, and the checks that need it are skipped. The
 * checks share three lookups: tables and templateElements let Add turn a column name or an element
 * path into a position, so they must be filled before a problem refers to them, and skeletons
 * keeps each load's result. The last step depends on the problem list still being empty.
 */
using System.Reflection;
using System.Text.Json;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Host;
using Velisparr.Engine.Skeletal;

namespace Velisparr.ContentCheck;

/// <summary>
/// Loads every table, template and skeleton with the game's own loaders and checks what the game relies on:
/// every level has a monster, every named piece a row, every story line a dialog line in every language, every
/// localized element its string, pages of 14, the fighters' animations and part skins, and every icon,
/// portrait, sound, track and localized asset that tables and templates address. Each problem names its file and,
/// where it has them, the line and column: a table's row and field, a template's element.
/// </summary>
internal sealed class Validator
{
    private const int PlayerId = DataConfig.Game_Player_ID;
    private const int FirstLevelId = DataConfig.Game_Level_ID;
    private const int PageSize = EquipMent.PageSize;
    /// <summary>
    /// The base skeletons the pieces are held against: a piece's front_spine_na is compared with
    /// this one, its side_spine_na with SideBase.
    /// </summary>
    private const string FrontBase = CosPlayComponent.FrontBaseSpine;
    private const string SideBase = CosPlayComponent.SideBaseSpine;

    /// <summary>The music tracks the game plays by name.</summary>
    public static IReadOnlyList<string> Music { get; } = Names(typeof(MusicConfig));

    /// <summary>The sound effects the game plays by name.</summary>
    public static IReadOnlyList<string> Sounds { get; } = Names(typeof(SoundConfig));

    /// <summary>The values of a name list's public static strings, constants or properties.</summary>
    private static string[] Names(Type list) =>
        list.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!)
            .Concat(list.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(string)).Select(p => (string)p.GetValue(null)!))
            .ToArray();

    private readonly ContentFolder content;
    /// <summary>
    /// Grows in the order the checks run. Its count also decides whether CheckAsTheStartDoes does
    /// anything, so a check that should hold that step back has to record its problem before it.
    /// </summary>
    private readonly List<ContentProblem> problems = new();

    /// <summary>The tables read so far, by file: a problem at a row and a named column is placed on its field.</summary>
    private readonly Dictionary<string, RawTable> tables = new(StringComparer.Ordinal);

    /// <summary>Where each localized element of each template starts (line, column), by file and element path.</summary>
    private readonly Dictionary<(string File, string Path), (int Line, int Column)> templateElements = new();
    /// <summary>
    /// Null until Check sets it, just before CheckAll. The checks that use it rely on that order,
    /// hence their null-forgiving access.
    /// </summary>
    private GameHost? host;
    /// <summary>
    /// Load results by address; a null value means the skeleton was asked for and could not be had.
    /// </summary>
    private readonly Dictionary<string, SkeletonData?> skeletons = new(StringComparer.Ordinal);

    private Validator(ContentFolder content)
    {
        this.content = content;
    }


    /// <summary>The problems of the content as a host would read it (the overlay's files over the content folder's).</summary>
    public static IReadOnlyList<ContentProblem> Check(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var v = new Validator(content);
        // The two scopes unwind in reverse, so the runtime is left before the host is disposed.
        // The checks reach the content through the static Runtime.Resources as well as through the
        // host, so CheckAll has to run inside both.
        using (var host = new HeadlessHost(new HostSettings { ContentRoot = content.Root, Content = content }))
        using (Runtime.Enter(host))
        {
            // Comes before CheckAll because CheckTemplates gives this host to the template parser.
            host.RegisterAssembly(typeof(DataSet).Assembly);
            v.host = host;
            v.CheckAll();
        }
        return v.problems;
    }

    /// <summary>
    /// A problem at a line of a file. A named column leads the message; in a table, the problem points at the
    /// first character of that column's field in the row, and in a template at the element whose path it is.
    /// </summary>
    private void Add(string file, int line, string? column, string message)
    {
        // Stays 0, meaning an unknown column, unless one of the two lookups below finds a place.
        var at = 0;
        if (column is not null && templateElements.TryGetValue((file, column), out var element))
        {
            (line, at) = element;
        }
        else if (column is not null && line > 0 && tables.TryGetValue(file, out var raw) && raw.Rows.FirstOrDefault(r => r.Line == line) is { } row)
        {
            // The header name gives the field index, and the row's own text gives the position.
            // For a row "7,ab,x" and the third column, that is 1 + 2 + 3 = 6. A name missing from
            // the header gives index -1 and so column 0, and the problem then names the line
            // alone.
            at = row.ColumnOf(raw.ColumnIndex(column));
        }
        AddAt(file, line, at, column is null ? message : $"{column}: {message}");
    }

    /// <summary>
    /// Records a place the caller already knows, with no lookup and no column name put before the
    /// message.
    /// </summary>
    private void AddAt(string file, int line, int column, string message) => problems.Add(new ContentProblem(file, line, column, message));

    private void CheckAll()
    {
        // Read before any check, because the checks look into each other's tables: pieces from
        // monsters and pages, levels from pages. Each result is null when the table is missing or
        // unreadable, and Table has then already recorded why.
        var res = Table<resData>(DataConstant.resDataPath);
        var monsters = Table<monsterData>(DataConstant.monsterDataPath);
        var front = Table<front_pageData>(DataConstant.front_pageDataPath);
        var initial = Table<initialData>(DataConstant.initialDataPath);
        var story = Table<storyData>(DataConstant.storyDataPath);

        // Runs before the pieces so that a missing base skeleton is reported against its own file.
        // The later requests for it from CheckPieceSkeleton get the stored null and add nothing.
        CheckSkeletons();
        if (res is not null)
        {
            CheckPieces(res.Value);
        }
        if (monsters is not null)
        {
            // The piece table is passed even when it is null; the references into it then go
            // untested, while the monsters' own values are still checked.
            CheckMonsters(monsters.Value, res);
        }
        if (front is not null)
        {
            CheckFrontPage(front.Value, res, monsters);
        }
        if (initial is not null && !initial.Value.Rows.ContainsKey(PlayerId))
        {
            Add(initial.Value.Raw.File, 0, "player_id", $"no row {PlayerId}: the player's start values are read from it");
        }
        // Has to come before the stories, templates and localized assets, which test their ids and
        // names against each language's tables in this list.
        var languages = CheckLanguages();
        if (story is not null)
        {
            CheckStories(story.Value, languages);
        }
        CheckTemplates(languages);
        CheckLocalizedAssets(languages);
        CheckAudio();
        // Must stay last, since it looks at whether the checks above found anything.
        CheckAsTheStartDoes();
    }

    /// <summary>
    /// The game's own start check (<see cref="Corvane.Data.ContentCheck"/>: the fighters' values a fight takes among others),
    /// once nothing else is wrong, so that content passing here is content the game starts with. It stops at its
    /// first fault.
    /// </summary>
    private void CheckAsTheStartDoes()
    {
        // An empty list also means that Table has loaded the monster, page, start-value and piece
        // tables, which Fill below reads without a null test.
        if (problems.Count > 0)
        {
            return;
        }
        // A fresh set of tables, filled apart from the rows parsed above, because the game's check
        // takes them together as one DataComponent.
        var data = new DataComponent();
        try
        {
            Fill(data.MonsterData, DataConstant.monsterDataPath);
            Fill(data.Front_pageData, DataConstant.front_pageDataPath);
            Fill(data.InitialData, DataConstant.initialDataPath);
            Fill(data.ResData, DataConstant.resDataPath);
            Fill(data.LocalData, DataConstant.localDataPath);
            Corvane.Data.ContentCheck.Tables(data, host!.Resources);
            Corvane.Data.ContentCheck.Templates(content);
        }
        catch (AssetException e)
        {
            // The exception carries its own file and position, so they are used as they are
            // instead of going through Add's lookup.
            AddAt(e.File, e.Line, e.Column, e.Problem);
        }
    }

    /// <summary>
    /// Needs the table to exist: the load result is used without a test.
    /// </summary>
    private void Fill<T>(DataSetDict<T> table, string path)
        where T : DataSet, new() => table.ParseData(host!.Resources.Load<TextAsset>(path)!.Text, path);

    /// <summary>
    /// Reads one table twice over: as raw text, which keeps lines and fields for placing problems,
    /// and as typed rows through the game's parser. Gives null when the asset is missing or the
    /// parser refuses it. Short rows, short headers and repeated keys are recorded, but the rows
    /// are still returned so that later checks can go on.
    /// </summary>
    private (RawTable Raw, DataSetDict<T> Rows)? Table<T>(string path)
        where T : DataSet, new()
    {
        var file = "Resources/" + path + ".csv";
        var asset = Runtime.Resources.Load<TextAsset>(path);
        if (asset is null)
        {
            Add(file, 0, null, $"the table \"{path}\" is missing");
            return null;
        }
        var raw = RawTable.Parse(file, asset.Text);
        // Stored under the same name that Raw.File carries, which is what callers hand to Add;
        // with a different key, problems would lose their column. A table read again replaces its
        // earlier entry.
        tables[file] = raw;
        var rows = new DataSetDict<T>();
        try
        {
            rows.ParseData(asset.Text, file);
        }
        catch (DataTableException e)
        {
            var row = raw.Rows.FirstOrDefault(r => r.Line == e.Line);
            // The exception counts columns from 1 and ColumnOf takes an index from 0, so column 3
            // becomes field 2. If no raw row starts at that line, the column is 0 and the line
            // stands alone.
            AddAt(file, e.Line, row?.ColumnOf(e.Column - 1) ?? 0, $"the game cannot read the table: {e.Message}");
            return null;
        }
        // RawTable fills its headers before its rows, so fewer than three headers also means there
        // are no raw rows to check below.
        if (raw.Headers.Count < 3)
        {
            Add(file, 0, null, "the table needs three header lines before its rows");
        }
        // The column count for the row type is read from static state that Init prepares, so it is
        // copied before DeInit is called.
        DataSet.Init(typeof(T));
        var width = DataSet.parseLength;
        DataSet.DeInit();
        // Too few columns is a problem; extra ones pass, both here and in the rows below.
        if (raw.Headers.Count > 0 && raw.Headers[0].Length < width)
        {
            Add(file, 1, null, $"the header names {raw.Headers[0].Length} columns; the rows have {width}");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in raw.Rows)
        {
            if (row.Fields.Length < width)
            {
                Add(file, row.Line, null, $"row {row.Text(0)} has {row.Fields.Length} fields; the table needs {width}");
            }
            // Keys are compared as the text of the first field. The repeat is the row reported, at
            // column 1 where its key starts, not the row that came first.
            if (!seen.Add(row.Text(0)))
            {
                AddAt(file, row.Line, 1, $"row {row.Text(0)} repeats a key; the game keeps only the first");
            }
        }
        return (raw, rows);
    }

    private static RawRow RowOf(RawTable raw, int key) =>
        raw.Rows.FirstOrDefault(r => r.Int(0) == key) ?? new RawRow(0, []);

    private void CheckPieces((RawTable Raw, DataSetDict<resData> Rows) res)
    {
        foreach (var piece in res.Rows.Values)
        {
            var row = RowOf(res.Raw, piece.res_id);
            if (!CosPlayComponent.PartSkins.Contains(piece.spine_act))
            {
                Add(res.Raw.File, row.Line, "spine_act", $"piece {piece.res_id}: \"{piece.spine_act}\" is not one of head, body, arm, leg");
                // The part name is also the skin looked for in both skeletons, so with an unknown
                // one the remaining checks of this piece are skipped.
                continue;
            }
            var icon = "VelisparrData/Equip/" + piece.icon_na + ".png";
            if (!Image(icon))
            {
                Add(res.Raw.File, row.Line, "icon_na", $"piece {piece.res_id}: no icon at \"{icon}\"");
            }
            CheckPieceSkeleton(res.Raw.File, row.Line, "front_spine_na", piece, piece.front_spine_na, FrontBase);
            CheckPieceSkeleton(res.Raw.File, row.Line, "side_spine_na", piece, piece.side_spine_na, SideBase);
        }
    }

    /// <summary>
    /// Checks that whatever the piece's skin draws has a counterpart in the same skin of the base
    /// skeleton, matched by slot name and attachment name.
    /// </summary>
    private void CheckPieceSkeleton(string file, int line, string column, resData piece, string name, string baseName)
    {
        var data = Skeleton(SkeletonAddress(name), file, line, column);
        var baseData = Skeleton(SkeletonAddress(baseName), file, 0, null);
        // Nothing is added here: Skeleton recorded the failure when the address was first asked
        // for.
        if (data is null || baseData is null)
        {
            return;
        }
        var skin = data.FindSkin(piece.spine_act);
        if (skin is null)
        {
            Add(file, line, column, $"piece {piece.res_id}: skeleton \"{name}\" has no skin \"{piece.spine_act}\"");
            return;
        }
        var baseSkin = baseData.FindSkin(piece.spine_act);
        foreach (var entry in skin.Attachments)
        {
            // Slot indexes belong to one skeleton, so the piece's index is turned into a name and
            // that name is looked up in the base. The same slot may sit at 4 in one and 9 in the
            // other.
            var slot = data.Slots[entry.SlotIndex].Name;
            var baseSlot = baseData.FindSlot(slot);
            // When the base lacks the skin altogether, the conditional access gives null and each
            // attachment of the piece is reported.
            if (baseSlot is null || baseSkin?.GetAttachment(baseSlot.Index, entry.Name) is null)
            {
                Add(file, line, column, $"piece {piece.res_id}: skeleton \"{name}\" dresses slot \"{slot}\" attachment \"{entry.Name}\", which the base skeleton \"{baseName}\" has no \"{piece.spine_act}\" picture for");
            }
        }
    }

    private void CheckMonsters((RawTable Raw, DataSetDict<monsterData> Rows) monsters, (RawTable Raw, DataSetDict<resData> Rows)? res)
    {
        var file = monsters.Raw.File;
        var count = monsters.Rows.Count;
        if (count == 0)
        {
            Add(file, 0, null, "there is no level");
        }
        // The row count sets the range, so the ids must run without a gap. With three rows the
        // keys have to be first, first + 1 and first + 2; a row keyed first + 5 leaves one of
        // those empty, and that missing level is reported.
        for (var id = FirstLevelId; id < FirstLevelId + count; id++)
        {
            if (!monsters.Rows.ContainsKey(id))
            {
                Add(file, 0, "level_id", $"no row for level {id}: the levels run from {FirstLevelId} to {FirstLevelId + count - 1} by the row count");
            }
        }
        foreach (var m in monsters.Rows.Values)
        {
            var row = RowOf(monsters.Raw, m.level_id);
            foreach (var (column, id) in new[] { ("get_res_id", m.get_res_id), ("res_id_head", m.res_id_head), ("res_id_hand", m.res_id_hand), ("res_id_leg", m.res_id_leg), ("res_id_body", m.res_id_body) })
            {
                // An id of 0 stands for no piece and passes; an empty field reads as 0 too.
                if (id != 0 && res is not null && !res.Value.Rows.ContainsKey(id))
                {
                    Add(file, row.Line, column, $"level {m.level_id}: piece {id} has no row in Data/res");
                }
            }
            if (m.m_hp <= 0)
            {
                Add(file, row.Line, "m_hp", $"level {m.level_id}: the monster needs hit points");
            }
        }
    }

    private void CheckFrontPage((RawTable Raw, DataSetDict<front_pageData> Rows) front, (RawTable Raw, DataSetDict<resData> Rows)? res, (RawTable Raw, DataSetDict<monsterData> Rows)? monsters)
    {
        var file = front.Raw.File;
        // Zero rows divide evenly, so an empty table needs its own test. With pages of 14, 28 rows
        // pass and 30 do not.
        if (front.Rows.Count == 0 || front.Rows.Count % PageSize != 0)
        {
            Add(file, 0, null, $"{front.Rows.Count} rows do not make whole pages of {PageSize}");
        }
        // Without the monster table the count is 0 and this falls below the first level, so the
        // upper limit is tested only when that table was read.
        var last = FirstLevelId + (monsters?.Rows.Count ?? 0) - 1;
        foreach (var p in front.Rows.Values)
        {
            var row = RowOf(front.Raw, p.res_id);
            if (res is not null && !res.Value.Rows.ContainsKey(p.res_id))
            {
                Add(file, row.Line, "res_id", $"piece {p.res_id} has no row in Data/res");
            }
            if (p.level_id < FirstLevelId || (monsters is not null && p.level_id > last))
            {
                Add(file, row.Line, "level_id", $"piece {p.res_id} opens at level {p.level_id}, outside the levels {FirstLevelId} to {last}");
            }
            if (p.times < 0)
            {
                Add(file, row.Line, "times", $"piece {p.res_id} asks for {p.times} ads");
            }
        }
        var first = front.Rows.Values.FirstOrDefault();
        if (first is not null && (first.level_id != FirstLevelId || first.times != 0))
        {
            Add(file, RowOf(front.Raw, first.res_id).Line, "level_id", "the first cell must be open and free at the first level: the guide puts it on");
        }
    }

    /// <summary>
    /// One listed language with its tables. Either is null when it could not be read; Table has
    /// reported that already, so the checks skip it.
    /// </summary>
    private sealed record LanguageTables(string Name, (RawTable Raw, DataSetDict<contantData> Rows)? Dialog, (RawTable Raw, DataSetDict<localData> Rows)? Strings);

    private List<LanguageTables> CheckLanguages()
    {
        var list = new List<LanguageTables>();
        var asset = Runtime.Resources.Load<TextAsset>(Corvane.Data.Language.ListResource);
        const string file = "Resources/Language.txt";
        if (asset is null)
        {
            Add(file, 0, null, "the language list is missing");
            return list;
        }
        // A Windows line end counts as a comma, but a lone line feed does not: "English\nSpanish"
        // stays one name and is refused. A line end after the last name leaves an empty name,
        // which is refused as well.
        var names = asset.Text.Replace("\r\n", ",", StringComparison.Ordinal).Split(',');
        foreach (var name in names)
        {
            // Enum.TryParse also accepts surrounding spaces and numbers that name no value.
            // IsDefined turns away such numbers, and the comparison with the trimmed text turns
            // away a name such as " English".
            if (!Enum.TryParse<SystemLanguage>(name, ignoreCase: false, out var language) || !Enum.IsDefined(language) || name.Trim() != name)
            {
                Add(file, 1, null, $"\"{name}\" is not a language name (the list is cut at commas only; spaces and line feeds stay in the names)");
                continue;
            }
            // The dialog table is chosen by DialogPath, where several languages can share one,
            // while the string table goes by the listed name itself.
            list.Add(new LanguageTables(name, Table<contantData>(DialogPath(language)), Table<localData>("Data/" + name)));
        }
        if (!names.Contains("English"))
        {
            Add(file, 1, null, "English must be listed: it is the language of every device whose language is not");
        }
        foreach (var lang in list)
        {
            if (lang.Dialog is not { } dialog)
            {
                continue;
            }
            foreach (var line in dialog.Rows.Values)
            {
                var row = RowOf(dialog.Raw, line.contant_id);
                if (!Runtime.Resources.Exists<Sprite>("Res/" + line.hero_res))
                {
                    Add(dialog.Raw.File, row.Line, "hero_res", $"line {line.contant_id}: no portrait at \"Res/{line.hero_res}\"");
                }
                if (line.contant.Length == 0)
                {
                    Add(dialog.Raw.File, row.Line, "contant", $"line {line.contant_id} is empty");
                }
            }
        }
        return list;
    }

    /// <summary>The dialog table a language reads, as the game chooses it.</summary>
    public static string DialogPath(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "Data/contant_English",
        SystemLanguage.Indonesian => "Data/contant_Indonesia",
        SystemLanguage.Portuguese => "Data/contant_Portuguese",
        SystemLanguage.Spanish => "Data/contant_Spanish",
        _ => "Data/contant",
    };

    private void CheckStories((RawTable Raw, DataSetDict<storyData> Rows) story, List<LanguageTables> languages)
    {
        foreach (var s in story.Rows.Values)
        {
            var row = RowOf(story.Raw, s.storyid);
            if (s.trigger_pos is not (40001 or 40002 or 40003))
            {
                Add(story.Raw.File, row.Line, "trigger_pos", $"story {s.storyid}: {s.trigger_pos} is no trigger point (40001, 40002, 40003)");
            }
            foreach (var id in s.contant_id.Split('%'))
            {
                if (!int.TryParse(id, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var lineId))
                {
                    Add(story.Raw.File, row.Line, "contant_id", $"story {s.storyid}: \"{id}\" is not a line id");
                    continue;
                }
                foreach (var lang in languages)
                {
                    if (lang.Dialog is { } dialog && !dialog.Rows.ContainsKey(lineId))
                    {
                        Add(story.Raw.File, row.Line, "contant_id", $"story {s.storyid}: line {lineId} has no row in {dialog.Raw.File} ({lang.Name})");
                    }
                }
            }
        }
    }

    private void CheckTemplates(List<LanguageTables> languages)
    {
        foreach (var relative in content.EnumerateFiles("*.prefab"))
        {
            // Read once, so the JSON document, the game's parser and the position search work on
            // the same bytes.
            var bytes = File.ReadAllBytes(content.PathOf(relative));
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(bytes, JsonText.Options);
            }
            catch (JsonException e)
            {
                AddAt(relative, (int)(e.LineNumber ?? -1) + 1, (int)(e.BytePositionInLine ?? -1) + 1, $"the game cannot load the template: {WithoutPlace(e)}");
                continue;
            }
            using (doc)
            {
                try
                {
                    // Parsed for its failure alone; the result is dropped. A template the game
                    // refuses is still well-formed JSON here, so its localized elements are
                    // checked all the same.
                    Template.Parse(relative, bytes, host!);
                }
                catch (AssetException e)
                {
                    Add(relative, 0, null, $"the game cannot load the template: {e.Message}");
                }
                CheckLocalizedElements(relative, bytes, doc, languages);
            }
        }
    }

    /// <summary>The reader's message without the place it appends (0-based, in bytes): the problem gives it 1-based.</summary>
    private static string WithoutPlace(JsonException e)
    {
        // Cuts "… of a value. LineNumber: 4 | BytePositionInLine: 10." down to "… of a value." A
        // message without that mark is kept whole.
        var at = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? e.Message : e.Message[..at];
    }

    private void CheckLocalizedElements(string relative, byte[] bytes, JsonDocument doc, List<LanguageTables> languages)
    {
        // ObjectStarts and Components both number the objects in the order of the text, so a
        // component's ordinal indexes this list. A change to how either one counts would move the
        // reported places.
        var starts = JsonText.ObjectStarts(bytes);
        foreach (var (node, component, ordinal) in JsonText.Components(doc.RootElement))
        {
            if (!component.TryGetProperty("type", out var type) || type.GetString() != "Localization")
            {
                continue;
            }
            // Must come before the Add calls below, which find the place by this file and path.
            // When a path occurs twice, the first one's place is kept.
            templateElements.TryAdd((relative, node), ordinal < starts.Count ? starts[ordinal] : (0, 0));
            // A missing id reads as 0, as does a number that does not fit an int; it is then
            // looked up like any other id.
            var id = component.TryGetProperty("id", out var idValue) && idValue.TryGetInt32(out var i) ? i : 0;
            // ToString gives the text of a JSON string or number alike, which is why
            // CheckLocalizedAsset accepts both "Image" and "2".
            var kind = component.TryGetProperty("localType", out var k) ? k.ToString() : "None";
            foreach (var lang in languages)
            {
                if (lang.Strings is not { } strings)
                {
                    continue;
                }
                if (!strings.Rows.TryGetValue(id, out var row))
                {
                    Add(relative, 0, node, $"the element localizes string {id}, which {strings.Raw.File} ({lang.Name}) has no row for");
                    continue;
                }
                CheckLocalizedAsset(relative, 0, node, lang.Name, kind, row.content);
            }
        }
    }

    /// <summary>
    /// The name is the content of a string row, which for these kinds is part of an asset's path.
    /// Other kinds hold plain text here and pass unchecked.
    /// </summary>
    private void CheckLocalizedAsset(string file, int line, string? column, string language, string kind, string name)
    {
        if (kind is "Image" or "2")
        {
            var address = $"VelisparrData/UI/{language}/{name}.png";
            if (!Image(address))
            {
                Add(file, line, column, $"no localized image at \"{address}\"");
            }
        }
        else if (kind is "Spine" or "3")
        {
            // The result is not needed: Skeleton records a failure itself, at the first place that
            // asks. A bad image, in contrast, is reported at each place that names it.
            Skeleton($"VelisparrData/UI/{language}/{name}/{name}{SkeletonJson.FileSuffix}", file, line, column);
        }
    }

    /// <summary>
    /// The shipped string rows that name assets (images from 2001, skeletons from 3001) must have them in every
    /// language, whether or not a template uses them yet.
    /// </summary>
    private void CheckLocalizedAssets(List<LanguageTables> languages)
    {
        foreach (var lang in languages)
        {
            if (lang.Strings is not { } strings)
            {
                continue;
            }
            foreach (var row in strings.Rows.Values)
            {
                // Ids 2001 to 2999 name images and 3001 to 3999 skeletons; 2000 and 3000 fall in
                // neither range, and such rows are left alone.
                var kind = row.id is >= 2001 and < 3000 ? "Image" : row.id is >= 3001 and < 4000 ? "Spine" : null;
                if (kind is not null)
                {
                    CheckLocalizedAsset(strings.Raw.File, RowOf(strings.Raw, row.id).Line, "content", lang.Name, kind, row.content);
                }
            }
        }
    }

    private void CheckSkeletons()
    {
        foreach (var name in new[] { FrontBase, SideBase })
        {
            var file = SkeletonAddress(name);
            // The skeleton's own address serves as the file, so a failure points at the skeleton
            // and not at a table that uses it.
            var data = Skeleton(file, file, 0, null);
            if (data is null)
            {
                continue;
            }
            foreach (var skin in CosPlayComponent.PartSkins.Append(CosPlayComponent.BaseSkin))
            {
                if (data.FindSkin(skin) is null)
                {
                    Add(file, 0, null, $"the base skeleton has no skin \"{skin}\"");
                }
            }
        }
        // Comes from the stored results of the loop above, so nothing is loaded or reported a
        // second time.
        var side = Skeleton(SkeletonAddress(SideBase), SkeletonAddress(SideBase), 0, null);
        if (side is not null)
        {
            foreach (var name in FightAnimations.All)
            {
                if (side.FindAnimation(name) is null)
                {
                    Add(SkeletonAddress(SideBase), 0, null, $"the fighters' skeleton has no animation \"{name}\"");
                }
            }
            foreach (var name in FightAnimations.Attacks)
            {
                // An attack exactly as long as the blow time counts as too short. A missing
                // animation does not match the pattern, so it adds nothing here.
                if (side.FindAnimation(name) is { Duration: <= FightAnimations.BlowLands } short_)
                {
                    Add(SkeletonAddress(SideBase), 0, null, $"\"{name}\" lasts {short_.Duration} s: an attack must outlast the {FightAnimations.BlowLands} s at which its blow lands, or the winner never plays \"{FightAnimations.Win}\"");
                }
            }
        }
        var front = Skeleton(SkeletonAddress(FrontBase), SkeletonAddress(FrontBase), 0, null);
        // Either name is enough; the problem is raised when both are absent.
        if (front is not null && front.FindAnimation("await") is null && front.FindAnimation("idle") is null)
        {
            Add(SkeletonAddress(FrontBase), 0, null, "the dressed model's skeleton has no idle loop (\"await\" or \"idle\")");
        }
    }

    private void CheckAudio()
    {
        // Music has a minimum length of 30 seconds; for sound effects it is 0, so they need only
        // exist and load. The names are joined to the folder as they stand, with no suffix added.
        foreach (var (folder, names, minimum) in new[] { ("VelisparrData/Music/Audio/", Music, 30f), ("VelisparrData/Music/Sound/", Sounds, 0f) })
        {
            foreach (var name in names)
            {
                var address = folder + name;
                var full = content.PathOf(address);
                if (!content.Exists(address))
                {
                    Add(address, 0, null, "missing");
                    continue;
                }
                try
                {
                    var clip = AudioClip.LoadWav(full, address);
                    if (clip.Length < minimum)
                    {
                        Add(address, 0, null, $"lasts {clip.Length:0.0} s; music must run {minimum} s or more");
                    }
                }
                catch (AssetException e)
                {
                    Add(address, 0, null, $"the game cannot read it: {e.Message}");
                }
            }
        }
    }

    public static string SkeletonAddress(string name) => $"VelisparrData/Spine/{name}/{name}{SkeletonJson.FileSuffix}";

    /// <summary>
    /// True when the picture is there and decodes as a PNG. The reason for a failure is dropped,
    /// since the caller words the problem with the row or element that needs the picture.
    /// </summary>
    private bool Image(string address)
    {
        var full = content.PathOf(address);
        if (!content.Exists(address))
        {
            return false;
        }
        try
        {
            Texture.FromPng(full);
            return true;
        }
        catch (AssetException)
        {
            return false;
        }
    }

    /// <summary>
    /// Loads a skeleton on the first request for its address and gives the stored result
    /// afterwards. The file, line and column say who is asking and matter only when that first load
    /// fails.
    /// </summary>
    private SkeletonData? Skeleton(string address, string file, int line, string? column)
    {
        if (skeletons.TryGetValue(address, out var cached))
        {
            return cached;
        }
        SkeletonData? data = null;
        if (!content.Exists(address))
        {
            Add(file, line, column, $"no skeleton at \"{address}\"");
        }
        else
        {
            try
            {
                data = SkeletonDataAsset.Load(content, address).SkeletonData;
            }
            catch (AssetException e)
            {
                Add(file, line, column, $"the game cannot load the skeleton \"{address}\": {e.Message}");
            }
        }
        // Failures are stored too, so a broken skeleton shared by many pieces is reported once and
        // not tried again.
        skeletons[address] = data;
        return data;
    }
}
