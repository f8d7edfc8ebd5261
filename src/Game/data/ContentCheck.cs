using Corvane.Battle;
using Corvane.Scenes;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Corvane.Data;

/// <summary>
/// What the start checks so that play can use what it accepted: every table has rows, every piece a table names
/// is in the piece table, the fighters' values are in the range the fight handles (<see cref="FightRules"/>),
/// and every template and scene is well-formed JSON. A failure is an <see cref="AssetException"/> whose message
/// is one line, "FILE:LINE:COLUMN: problem" (the file relative to the content folder; line and column where
/// there are some).
/// </summary>
public static class ContentCheck
{
    /// <summary>The data service's tables and the story's; run by the data service once its tables are parsed.</summary>
    public static void Tables(DataComponent data, ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(resources);
        HasRows(data.MonsterData, DataConstant.monsterDataPath);
        HasRows(data.Front_pageData, DataConstant.front_pageDataPath);
        HasRows(data.ResData, DataConstant.resDataPath);
        HasRows(data.InitialData, DataConstant.initialDataPath);
        HasRows(data.LocalData, DataConstant.localDataPath);
        var story = new DataSetDict<storyData>();
        DataComponent.Parse(resources, story, DataConstant.storyDataPath);
        HasRows(story, DataConstant.storyDataPath);
        var lines = new DataSetDict<contantData>();
        DataComponent.Parse(resources, lines, DataConstant.contantDataPath);
        HasRows(lines, DataConstant.contantDataPath);

        var monsters = new TableText(resources, DataConstant.monsterDataPath);
        var last = DataConfig.Game_Level_ID - 1 + data.MonsterData.Count;
        foreach (var row in data.MonsterData.Values)
        {
            if (row.level_id < DataConfig.Game_Level_ID || row.level_id > last)
            {
                throw monsters.Fault(row.level_id, "level_id", $"level {row.level_id} is outside {DataConfig.Game_Level_ID}..{last}: the levels run from {DataConfig.Game_Level_ID} without a gap");
            }
            Piece(data, monsters, row.level_id, "get_res_id", row.get_res_id, noneAllowed: true);
            Piece(data, monsters, row.level_id, "res_id_head", row.res_id_head, noneAllowed: true);
            Piece(data, monsters, row.level_id, "res_id_hand", row.res_id_hand, noneAllowed: true);
            Piece(data, monsters, row.level_id, "res_id_leg", row.res_id_leg, noneAllowed: true);
            Piece(data, monsters, row.level_id, "res_id_body", row.res_id_body, noneAllowed: true);
            Value(monsters, row.level_id, "m_atk", row.m_atk, 0);
            Value(monsters, row.level_id, "m_def", row.m_def, 0);
            Value(monsters, row.level_id, "m_dex", row.m_dex, 0);
            Value(monsters, row.level_id, "m_hp", row.m_hp, 0);
        }

        var pages = new TableText(resources, DataConstant.front_pageDataPath);
        foreach (var row in data.Front_pageData.Values)
        {
            Piece(data, pages, row.res_id, "res_id", row.res_id, noneAllowed: false);
        }

        var pieces = new TableText(resources, DataConstant.resDataPath);
        foreach (var row in data.ResData.Values)
        {
            Value(pieces, row.res_id, "c_atk", row.c_atk, 0);
            Value(pieces, row.res_id, "c_def", row.c_def, 0);
            Value(pieces, row.res_id, "c_dex", row.c_dex, 0);
            Value(pieces, row.res_id, "c_hp", row.c_hp, 0);
        }

        var initial = new TableText(resources, DataConstant.initialDataPath);
        if (data.InitialData.TryGetValue(DataConfig.Game_Player_ID, out var start))
        {
            Value(initial, start.player_id, "d_atk", start.d_atk, FightRules.LeastPlayerAttack);
            Value(initial, start.player_id, "d_def", start.d_def, 0);
            Value(initial, start.player_id, "d_dex", start.d_dex, 0);
            Value(initial, start.player_id, "d_hp", start.d_hp, 0);
        }
    }

    /// <summary>Every template (".prefab") and scene of the content is well-formed JSON, a byte-order mark allowed.</summary>
    public static void Templates(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        foreach (var relative in content.EnumerateFiles("*.prefab").Concat(content.EnumerateFiles("*" + SceneManager.Extension)))
        {
            Template.CheckWellFormed(relative, File.ReadAllBytes(content.PathOf(relative)));
        }
    }

    /// <summary>
    /// Every panel template (".prefab" under Resources) and every scene the game loads compiles: each component
    /// type, field, reference path and asset it names exists. Each is compiled again as it loads (the assets it
    /// names stay loaded), so an edit after the start is read as before.
    /// </summary>
    public static void Compiles(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var relative in host.Content.EnumerateFiles("*.prefab").Where(r => r.StartsWith(ResourceStore.Folder + "/", StringComparison.Ordinal)))
        {
            Template.Parse(relative, File.ReadAllBytes(host.Content.PathOf(relative)), host);
        }
        foreach (var scene in new[] { SceneConstant.SCENE_Menu, SceneConstant.SCENE_Game })
        {
            var relative = $"{SceneManager.Folder}/{scene}{SceneManager.Extension}";
            Template.ParseScene(relative, File.ReadAllBytes(host.Content.PathOf(relative)), host);
        }
    }

    private static void HasRows<T>(DataSetDict<T> table, string path)
        where T : DataSet, new()
    {
        if (table.Count == 0)
        {
            throw new AssetException(TableText.FileOf(path), "the table has no rows");
        }
    }

    private static void Piece(DataComponent data, TableText table, int key, string column, int id, bool noneAllowed)
    {
        if ((id == 0 && noneAllowed) || data.ResData.ContainsKey(id))
        {
            return;
        }
        throw table.Fault(key, column, $"piece {id} is not in {TableText.FileOf(DataConstant.resDataPath)}");
    }

    private static void Value(TableText table, int key, string column, int value, int least)
    {
        if (value < least || value > FightRules.MostValue)
        {
            throw table.Fault(key, column, $"{column} {value} is outside {least}..{FightRules.MostValue}, the values a fight takes");
        }
    }

    /// <summary>A table's text, to name the line and column of a row's field.</summary>
    private sealed class TableText(ResourceStore resources, string path)
    {
        private const int HeaderLines = 3;

        private readonly string[] lines = (resources.Load<TextAsset>(path)?.Text ?? string.Empty).Split('\n');

        public static string FileOf(string path) => $"{ResourceStore.Folder}/{path}.csv";

        public AssetException Fault(int key, string column, string problem)
        {
            var names = lines.Length > 0 ? lines[0].TrimEnd('\r').Split(',') : [];
            var at = Array.IndexOf(names, column) + 1;
            var prefix = key.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",";
            var line = lines.Length <= HeaderLines ? 0 : Array.FindIndex(lines, HeaderLines, l => l.StartsWith(prefix, StringComparison.Ordinal)) + 1;
            return line > 0 ? new AssetException(FileOf(path), line, at, problem) : new AssetException(FileOf(path), problem);
        }
    }
}
