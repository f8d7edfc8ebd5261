/*
 * Turns the in-memory catalog, story and string rows into comma-separated files that sit under the
 * resources and desktop content folders. Build drives the run: it asks one method per table for
 * its finished text, then hands that text to the local Write, which puts it on disk. The table
 * methods touch no files; they pair a column list with projected rows and leave layout and field
 * checks to TableText.Write. The story table and the dialog tables are linked by line ids, which
 * both take from NumberedDialogs.
 */
using System.Text;
using Corvane.Data;

namespace Velisparr.ContentBuild.Tables;

/// <summary>Writes every table of the game, the "Language" list and the dialog tables from the catalog.</summary>
internal static class TableBuilder
{
    public const int FirstStoryId = 50001;
    public const int FirstLineId = 1001;

    /// <summary>
    /// A table's text is complete before its file is opened, so a rejected row leaves that table's
    /// old file untouched. The exception also ends the run: tables written earlier are already
    /// replaced, later ones and Language.txt are not.
    /// </summary>
    public static void Build(Repo repo)
    {
        var data = Path.Combine(repo.Resources, "Data");
        Directory.CreateDirectory(data);
        Write(data, "monster", Monster());
        Write(data, "front_page", FrontPage());
        Write(data, "initial", Initial());
        Write(data, "res", Res());
        Write(data, "story", StoryTable());
        foreach (var language in Language.All)
        {
            // GetFileName drops any folder part of DialogTable, so the file lands directly in the
            // data folder. Write then adds ".csv".
            Write(data, Path.GetFileName(language.DialogTable), Dialog(language));
            Write(data, language.Name, LocalStrings(language));
        }
        var desktop = Path.Combine(repo.Content, "Desktop");
        Directory.CreateDirectory(desktop);
        foreach (var language in Language.All)
        {
            // These files have the same names as the LocalStrings tables; only the separate folder
            // keeps them from overwriting each other.
            Write(desktop, language.Name, DesktopTable(language));
        }
        // One line, names joined by commas and no line break: the list is cut at commas only.
        File.WriteAllText(Path.Combine(repo.Resources, "Language.txt"), string.Join(',', Language.All.Select(l => l.Name)), new UTF8Encoding(false));
        Console.WriteLine($"tables: written to {data}");
    }

    /// <summary>
    /// Replaces an existing file and expects the folder to exist, which is why Build creates both
    /// folders first. The encoding omits the byte order mark, so the first column name starts at
    /// the first byte.
    /// </summary>
    private static void Write(string folder, string name, string text) =>
        File.WriteAllText(Path.Combine(folder, name + ".csv"), text, new UTF8Encoding(false));

    /// <summary>
    /// Values must follow the order of the column list. TableText.Write compares only the counts,
    /// so two swapped numbers would pass unnoticed.
    /// </summary>
    public static string Monster() => TableText.Write(
        [
            ("level_id", "int", "level id (20000 + level number)"),
            ("get_res_id", "int", "prize piece (0 = none)"),
            ("res_id_head", "int", "monster head piece"),
            ("res_id_hand", "int", "monster arm piece"),
            ("res_id_leg", "int", "monster leg piece"),
            ("res_id_body", "int", "monster body piece"),
            ("m_atk", "int", "attack"),
            ("m_def", "int", "defence"),
            ("m_dex", "int", "dexterity"),
            ("m_hp", "int", "hit points"),
        ],
        Catalog.Monsters.Select(m => (IReadOnlyList<object>)[m.LevelId, m.PrizeId, m.Head, m.Arm, m.Leg, m.Body, m.Atk, m.Def, m.Dex, m.Hp]));

    /// <summary>
    /// OpenLevel is a plain level number and is shifted into the level id range here: level 3
    /// becomes 20003.
    /// </summary>
    public static string FrontPage() => TableText.Write(
        [
            ("res_id", "int", "piece"),
            ("level_id", "int", "open from this level id"),
            ("times", "int", "rewarded ads to unlock"),
        ],
        Catalog.FrontPage.Select(p => (IReadOnlyList<object>)[p.Id, 20000 + p.OpenLevel, p.Ads]));

    public static string Initial() => TableText.Write(
        [
            ("player_id", "int", "player character"),
            ("d_atk", "int", "base attack"),
            ("d_def", "int", "base defence"),
            ("d_dex", "int", "base dexterity"),
            ("d_hp", "int", "base hit points"),
        ],
        [[DataConfig.Game_Player_ID, Catalog.Start.Atk, Catalog.Start.Def, Catalog.Start.Dex, Catalog.Start.Hp]]);

    public static string Res() => TableText.Write(
        [
            ("res_id", "int", "piece"),
            ("front_spine_na", "string", "front-view skeleton"),
            ("side_spine_na", "string", "side-view skeleton"),
            ("spine_act", "string", "body part and skin name"),
            ("icon_na", "string", "icon under VelisparrData/Equip"),
            ("c_atk", "int", "attack bonus"),
            ("c_def", "int", "defence bonus"),
            ("c_dex", "int", "dexterity bonus"),
            ("c_hp", "int", "hit-point bonus"),
        ],
        Catalog.AllPieces.Select(p => (IReadOnlyList<object>)[p.Id, p.FrontSkeleton, p.SideSkeleton, p.Part, p.Key, p.Atk, p.Def, p.Dex, p.Hp]));

    /// <summary>Dialog line ids in story order, so every language numbers its lines alike.</summary>
    public static IEnumerable<(int StoryId, Story.Dialog Dialog, int[] LineIds)> NumberedDialogs()
    {
        // Both counters are locals, so each enumeration starts again from the constants and yields
        // the same ids as long as Story.Dialogs is unchanged.
        var next = FirstLineId;
        var storyId = FirstStoryId;
        foreach (var dialog in Story.Dialogs)
        {
            // ToArray runs the counter now, once per line. A lazy sequence would advance it at
            // each reading and hand out different ids. With dialogs of three and two lines, story
            // 50001 gets 1001 to 1003 and story 50002 gets 1004 and 1005.
            var ids = dialog.Lines.Select(_ => next++).ToArray();
            yield return (storyId++, dialog, ids);
        }
    }

    /// <summary>
    /// Line ids share one field, joined as in 1001%1002%1003, because TableText.Write rejects a
    /// field with a comma.
    /// </summary>
    public static string StoryTable() => TableText.Write(
        [
            ("storyid", "int", "story"),
            ("trigger_pos", "int", "40001 first run / 40002 back home / 40003 fight start"),
            ("level_id", "int", "level number"),
            ("contant_id", "string", "line ids joined by %"),
        ],
        NumberedDialogs().Select(d => (IReadOnlyList<object>)[d.StoryId, d.Dialog.Trigger, d.Dialog.Level, string.Join('%', d.LineIds)]));

    /// <summary>
    /// Unlike DesktopTable, this does not replace commas: line text must already hold "#", or
    /// TableText.Write throws.
    /// </summary>
    public static string Dialog(Language language) => TableText.Write(
        [
            ("contant_id", "int", "line"),
            ("hero_pos", "int", "0 left / 1 right"),
            ("hero_res", "string", "portrait under Res/"),
            ("hero_name", "string", "speaker"),
            ("contant", "string", "line text (# shows a comma)"),
        ],
        NumberedDialogs().SelectMany(d => d.Dialog.Lines.Select((line, i) =>
            (IReadOnlyList<object>)[d.LineIds[i], line.Speaker.Side, line.Speaker.Portrait, line.Speaker.Names[language.Column], line.Text[language.Column]])));

    public static string LocalStrings(Language language) => TableText.Write(
        [
            ("id", "int", "string"),
            ("content", "string", "text or asset name"),
        ],
        Strings.Rows.Select(r => (IReadOnlyList<object>)[r.Id, r.Text[language.Column]]));

    /// <summary>The desktop layer's words in <paramref name="language"/>; a comma is written as "#".</summary>
    public static string DesktopTable(Language language) => TableText.Write(
        [
            ("key", "string", "word"),
            ("content", "string", "text ({0} is filled in; # shows a comma)"),
        ],
        DesktopStrings.Rows.Select(r => (IReadOnlyList<object>)[r.Key, r.Text[language.Column].Replace(',', '#')]));
}
