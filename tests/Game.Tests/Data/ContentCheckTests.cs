/*
 * Replaces one content file through WriteContent, then starts a DataComponent attached to the test
 * host. A faulty table must make InIt throw an AssetException that begins with file, line and
 * column, while values at the edge of the accepted ranges must load. The replacement has to be
 * written before InIt, which reads the tables.
 */
using Corvane.Data;
using Velisparr.Engine.Assets;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

/// <summary>The start's check of the shipped tables with one fixture table laid over them.</summary>
public sealed class ContentCheckTests : GameTest
{
    private const string MonsterHeader = "level_id,get_res_id,res_id_head,res_id_hand,res_id_leg,res_id_body,m_atk,m_def,m_dex,m_hp\nint\nmonsters\n";
    private const string InitialHeader = "player_id,d_atk,d_def,d_dex,d_hp\nint\nstart\n";

    /// <summary>
    /// Each case gives the file to replace, its whole new text and the start of the message. In the
    /// first, level 20003 stands in the second row's first field, hence 5:1. The res.csv case
    /// alters the shipped text, turning the sixth field of piece 1101 from 2 to -2, so it depends
    /// on that row's exact wording. The lower bound is 1 for d_atk but 0 for the other checked
    /// values.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "Resources/Data/monster.csv", MonsterHeader + "20001,0,2101,2301,2401,2201,1,1,1,1\n20003,0,2101,2301,2401,2201,1,1,1,1\n", "Resources/Data/monster.csv:5:1: level 20003 is outside 20001..20002" },
        { "Resources/Data/monster.csv", MonsterHeader + "20001,0,2101,2399,2401,2201,1,1,1,1\n", "Resources/Data/monster.csv:4:4: piece 2399 is not in Resources/Data/res.csv" },
        { "Resources/Data/monster.csv", MonsterHeader + "20001,0,2101,2301,2401,2201,1,1,1,100001\n", "Resources/Data/monster.csv:4:10: m_hp 100001 is outside 0..100000" },
        { "Resources/Data/monster.csv", MonsterHeader + "20001,0,2101,2301,2401,2201,1,1,-1,1\n", "Resources/Data/monster.csv:4:9: m_dex -1 is outside 0..100000" },
        { "Resources/Data/res.csv", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources/Data/res.csv")).Replace("\n1101,front_head_leather,side_head_leather,head,head_leather,2,2,4,20", "\n1101,front_head_leather,side_head_leather,head,head_leather,-2,2,4,20", StringComparison.Ordinal), "Resources/Data/res.csv:4:6: c_atk -2 is outside 0..100000" },
        { "Resources/Data/initial.csv", InitialHeader + "30001,0,8,60,320\n", "Resources/Data/initial.csv:4:2: d_atk 0 is outside 1..100000" },
        { "Resources/Data/initial.csv", InitialHeader + "30001,30,8,60,-320\n", "Resources/Data/initial.csv:4:5: d_hp -320 is outside 0..100000" },
        { "Resources/Data/front_page.csv", "res_id,level_id,times\nint\npages\n1101,20001,0\n1199,20001,0\n", "Resources/Data/front_page.csv:5:1: piece 1199 is not in Resources/Data/res.csv" },
        { "Resources/Data/English.csv", "id,content\nint\nstrings\n", "Resources/Data/English.csv: the table has no rows" },
        { "Resources/Data/story.csv", "storyid,trigger_pos,level_id,contant_id\nint\nstories\n", "Resources/Data/story.csv: the table has no rows" },
        { "Resources/UIPrefab/UIGuidePanel.prefab", "[]", "Resources/UIPrefab/UIGuidePanel.prefab:1:1: a template or scene is one JSON object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_start_refuses_what_play_cannot_use_naming_the_file_line_and_column(string file, string text, string message)
    {
        WriteContent(file, text);
        var data = new DataComponent();
        data.Attach(Host);

        var refusal = Assert.Throws<AssetException>(data.InIt);

        // Only the start is compared, so more detail may follow, but it must stay on the same
        // line.
        Assert.StartsWith(message, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal.Message);
    }

    [Fact]
    public void The_extremes_the_check_accepts_start()
    {
        // Covers both permitted levels, 20001 and 20002, with the values at 0 in one row and at
        // 100000 in the other. Piece ids of 0 are accepted as well.
        WriteContent("Resources/Data/monster.csv", MonsterHeader + "20001,0,0,0,0,0,0,0,0,0\n20002,1101,2101,2301,2401,2201,100000,100000,100000,100000\n");
        // d_atk sits at its lower bound of 1, d_def and d_dex at 0, and d_hp at the upper bound.
        WriteContent("Resources/Data/initial.csv", InitialHeader + "30001,1,0,0,100000\n");
        var data = new DataComponent();
        data.Attach(Host);
        data.InIt();

        Assert.Equal(2, data.MonsterData.Count);
    }
}
