using System.Text;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class PlayerRecordTests : GameTest
{
    public PlayerRecordTests()
    {
        UseMonsterRows(3);
        WriteContent("Resources/Data/initial.csv", "player_id,d_atk,d_def,d_dex,d_hp\nint,int,int,int,int\nstart values\n30001,10,5,6,100\n");
    }

    private string SavePath => Path.Combine(DataDir, "GameData.dat");

    private DataComponent Start()
    {
        _ = Host;
        var data = new DataComponent();
        data.InIt();
        return data;
    }

    private void SaveBeforeStart(GameData record) => File.WriteAllBytes(SavePath, GameDataFormat.Write(record));

    private void UseMonsterRows(int count)
    {
        var text = new StringBuilder("level_id,get_res_id,res_id_head,res_id_hand,res_id_leg,res_id_body,m_atk,m_def,m_dex,m_hp\nint\nmonsters\n");
        for (var i = 1; i <= count; i++)
        {
            text.Append(20000 + i).Append(",0,0,0,0,0,").Append(i).Append(",1,1,").Append(50 + i).Append('\n');
        }
        WriteContent("Resources/Data/monster.csv", text.ToString());
    }

    [Fact]
    public void A_first_start_begins_at_the_first_level_and_writes_nothing_until_the_guide_is_done()
    {
        var data = Start();

        Assert.True(Log.Contains(DataDir));
        Assert.True(Log.Contains("第一次进入游戏，初始化数据!"));
        Assert.Equal((0, 0, 20001), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));
        Assert.Empty(data.ChangeAdCount);
        Assert.Equal((10f, 5f, 6f, 100f), (data.ChangeAtk, data.ChangeDef, data.ChangeDex, data.ChangeHp));
        Assert.Equal(20001, data.ChangeMonster.level_id);

        data.GainGold(30);
        data.GainLevel();
        data.Save_Json();

        Assert.Equal((30, 20002), (data.ChangeGold, data.ChangeLevel));
        Assert.Equal(3, Log.Lines.Count(l => l.Message == "保存"));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Finishing_the_guide_saves_and_a_restart_finds_the_record()
    {
        var data = Start();
        data.GainGold(12);
        data.GainLevel();
        data.ChangeAdCount.AddRange([1, 0, 2]);
        data.ChangenewEquipCount.AddRange([0, 1, 0]);

        data.ChangeNoviceGuide = 1;
        Assert.True(File.Exists(SavePath));

        Restart();
        var again = Start();
        Assert.False(Log.Contains("第一次进入游戏"));
        Assert.Equal((1, 12, 20002), (again.ChangeNoviceGuide, again.ChangeGold, again.ChangeLevel));
        Assert.Equal([1, 0, 2], again.ChangeAdCount);
        Assert.Equal([0, 1, 0], again.ChangenewEquipCount);
    }

    [Fact]
    public void A_replaced_list_reaches_the_file_only_with_the_next_save()
    {
        SaveBeforeStart(new GameData { NoviceGuide = 1, Level = 20001 });
        var data = Start();

        data.ChangeAdCount = [4, 4];
        Assert.Empty(GameDataFormat.Read(File.ReadAllBytes(SavePath)).AdCount);

        data.Save_Json();
        Assert.Equal([4, 4], GameDataFormat.Read(File.ReadAllBytes(SavePath)).AdCount);
    }

    [Fact]
    public void The_level_stops_at_the_last_monster_row()
    {
        UseMonsterRows(30);
        SaveBeforeStart(new GameData { NoviceGuide = 1, Level = 20029 });
        var data = Start();

        data.GainLevel();
        Assert.Equal(20030, data.ChangeLevel);
        Assert.True(Log.Contains("升级后的关卡等级:20030!"));
        Assert.Equal(20030, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Level);

        var lines = Log.Lines.Count;
        data.GainLevel();
        Assert.Equal(20030, data.ChangeLevel);
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal(30, data.ChangeMonster.m_atk);
    }

    [Theory]
    [InlineData(20099, 20003)]
    [InlineData(20002, 20002)]
    [InlineData(20000, 20001)]
    [InlineData(0, 20001)]
    public void A_saved_level_outside_the_table_continues_at_its_nearest_end(int saved, int continued)
    {
        SaveBeforeStart(new GameData { NoviceGuide = 1, Level = saved });

        Assert.Equal(continued, Start().ChangeLevel);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_game_goes_on_as_a_first_start()
    {
        byte[] damaged = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2];
        File.WriteAllBytes(SavePath, damaged);

        var data = Start();

        Assert.Contains(Log.Lines, l => l.Message.StartsWith("BinaryDeserialize failed: ", StringComparison.Ordinal) && l.Message.Length > 26);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal((0, 0, 20001), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));
        Assert.Empty(data.ChangeAdCount);
        Assert.Empty(data.ChangenewEquipCount);

        data.ChangeNoviceGuide = 1;
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal(1, GameDataFormat.Read(File.ReadAllBytes(SavePath)).NoviceGuide);
    }

    [Fact]
    public void A_second_unreadable_save_does_not_replace_the_first_one_kept_aside()
    {
        byte[] first = [1, 2, 3];
        byte[] second = [4, 5, 6, 7];
        File.WriteAllBytes(SavePath, first);
        Start();
        Restart();
        File.WriteAllBytes(SavePath, second);

        Start();

        Assert.Equal(first, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal(second, File.ReadAllBytes(SavePath + ".bad.1"));
        Assert.True(Log.Contains("GameData.dat.bad.1"));
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_kept_aside_is_never_saved_over()
    {
        byte[] damaged = [9, 9, 9];
        File.WriteAllBytes(SavePath, damaged);
        Directory.CreateDirectory(SavePath + ".bad");

        var data = Start();
        data.ChangeNoviceGuide = 1;

        Assert.True(Log.Contains("Could not keep the unreadable save file", LogLevel.Error));
        Assert.True(Log.Contains("Not saving over", LogLevel.Error));
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Missing_or_malformed_tables_stop_the_start_naming_the_table()
    {
        DeleteContent("Resources/Data/res.csv");
        var missing = Assert.Throws<AssetException>(Start);
        Assert.Contains("Data/res", missing.Message, StringComparison.Ordinal);

        Restart();
        WriteContent("Resources/Data/res.csv", "h\nh\nh\n10001,a,b,head,c,1,x,1,1\n");
        var malformed = Assert.Throws<DataTableException>(Start);
        Assert.Equal(("Data/res", 4, 6), (malformed.Table, malformed.Line, malformed.Column));

        Restart();
        WriteContent("Resources/Data/res.csv", "h\nh\nh\n");
        WriteContent("Resources/Data/initial.csv", "h\nh\nh\n30002,1,1,1,1\n");
        Assert.Throws<KeyNotFoundException>(Start);
    }

    [Fact]
    public void The_guide_flag_is_read_through_the_data_service()
    {
        Boot();
        Assert.True(DataConfig.IsNoviceGuide());

        GameEntity.Data.ChangeNoviceGuide = 1;
        Assert.False(DataConfig.IsNoviceGuide());
        Assert.Equal(LogLevel.Info, Log.Lines.Last(l => l.Message == "保存").Level);
    }
}
