/*
 * Exercises the player record through starts, changes, saves and failures, with a DataComponent
 * working on real files. A test first puts tables and, where needed, a save on disk, then loads
 * them through Start or Boot, changes the record through the component, and judges the outcome by
 * the component's properties, the captured log and the bytes decoded with GameDataFormat. That
 * order matters, because the start is what reads the tables and the save. Where a test starts
 * twice, Restart separates the two runs, so what the second one knows has come from disk.
 */
using System.Text;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class PlayerRecordTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case begins with these two tables.
    /// Three monster rows give the levels 20001 to 20003, which keeps the end of the table within
    /// easy reach; a test that needs more rows writes the table again before it starts.
    /// </summary>
    public PlayerRecordTests()
    {
        UseMonsterRows(3);
        WriteContent("Resources/Data/initial.csv", "player_id,d_atk,d_def,d_dex,d_hp\nint,int,int,int,int\nstart values\n30001,10,5,6,100\n");
    }

    private string SavePath => Path.Combine(DataDir, "GameData.dat");

    /// <summary>
    /// Attach has to come before InIt: it supplies the host, and the save manager is available once
    /// it has run. InIt then does the loading, so anything it should find must already be on disk,
    /// and its exceptions pass straight through to the caller.
    /// </summary>
    private DataComponent Start()
    {
        var data = new DataComponent();
        data.Attach(Host);
        data.InIt();
        return data;
    }

    /// <summary>
    /// Writes the bytes directly instead of saving through the component, so even a record with an
    /// unfinished guide, which the component would not write, can be waiting on disk. Call it
    /// before Start.
    /// </summary>
    private void SaveBeforeStart(GameData record) => File.WriteAllBytes(SavePath, GameDataFormat.Write(record));

    /// <summary>
    /// Row i gets level 20000 + i, attack i and health 50 + i, so a test can tell from a value
    /// which row was used. With count 30 the last row is 20030 with attack 30 and health 80. The
    /// call replaces the whole table and has effect only on a later start.
    /// </summary>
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
        // With no save on disk the level comes from the table's first row, 20001, while guide and
        // gold stay at zero.
        Assert.Equal((0, 0, 20001), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));
        Assert.Empty(data.ChangeAdCount);
        Assert.Equal((10f, 5f, 6f, 100f), (data.ChangeAtk, data.ChangeDef, data.ChangeDex, data.ChangeHp));
        Assert.Equal(20001, data.ChangeMonster.level_id);

        data.GainGold(30);
        data.GainLevel();
        data.Save_Json();

        Assert.Equal((30, 20002), (data.ChangeGold, data.ChangeLevel));
        // Each of the three calls above logs a save, yet no file appears: the log line is written
        // even when the unfinished guide holds the write back. Counting these lines therefore
        // counts save requests, not files written.
        Assert.Equal(3, Log.Lines.Count(l => l.Message == "保存"));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Finishing_the_guide_saves_and_a_restart_finds_the_record()
    {
        var data = Start();
        data.GainGold(12);
        data.GainLevel();
        // The lists are changed in place, which saves nothing by itself. They reach the disk
        // because setting the guide value below writes the whole record, including the gold and
        // level gained while saving was still held back.
        data.ChangeAdCount.AddRange([1, 0, 2]);
        data.ChangenewEquipCount.AddRange([0, 1, 0]);

        data.ChangeNoviceGuide = 1;
        Assert.True(File.Exists(SavePath));

        Restart();
        var again = Start();
        // The first run did log this text, so the check relies on Restart giving the second run a
        // log of its own.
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

        // Assigning a new list changes only the record in memory. The file still decodes to an
        // empty list until Save_Json runs, so a caller that replaces a list has to save
        // afterwards.
        data.ChangeAdCount = [4, 4];
        Assert.Empty(GameDataFormat.Read(File.ReadAllBytes(SavePath)).AdCount);

        data.Save_Json();
        Assert.Equal([4, 4], GameDataFormat.Read(File.ReadAllBytes(SavePath)).AdCount);
    }

    [Fact]
    public void The_level_stops_at_the_last_monster_row()
    {
        UseMonsterRows(30);
        // Starts one level below the last row, so the first GainLevel reaches 20030 and the second
        // has nowhere to go.
        SaveBeforeStart(new GameData { NoviceGuide = 1, Level = 20029 });
        var data = Start();

        data.GainLevel();
        Assert.Equal(20030, data.ChangeLevel);
        Assert.True(Log.Contains("升级后的关卡等级:20030!"));
        Assert.Equal(20030, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Level);

        // An unchanged line count shows that the refused advance neither reports a level nor asks
        // for a save, since both would be logged.
        var lines = Log.Lines.Count;
        data.GainLevel();
        Assert.Equal(20030, data.ChangeLevel);
        Assert.Equal(lines, Log.Lines.Count);
        Assert.Equal(30, data.ChangeMonster.m_atk);
    }

    [Theory]
    [InlineData(20099, 20003, 20099, 20099)] // above the table: plays the last level, which cannot advance; keeps its own
    [InlineData(20002, 20002, 20002, 20003)]
    [InlineData(20000, 20001, 20000, 20002)] // below: plays the first, keeps its own until it advances
    [InlineData(0, 20001, 0, 20002)]
    public void A_saved_level_outside_the_table_is_clamped_for_play_and_kept_in_the_record_until_the_player_advances(
        int saved, int played, int keptAfterASave, int savedAfterAdvancing)
    {
        // Saved 20099 with a table ending at 20003 plays 20003, yet a later save still writes
        // 20099. Saved 20000 plays 20001 and stays 20000 on disk until GainLevel moves on from the
        // played level and stores 20002. The played level and the stored one are thus two values,
        // and clamping must not overwrite the second.
        SaveBeforeStart(new GameData { NoviceGuide = 1, Level = saved });

        var data = Start();
        Assert.Equal(played, data.ChangeLevel);
        Assert.Equal(played, data.ChangeMonster.level_id);
        // The warning is expected exactly when clamping changed the level; a level inside the
        // table must load without it.
        Assert.Equal(saved != played, Log.Contains($"Saved level {saved} is outside", LogLevel.Warning));

        // Gaining gold forces a save that has nothing to do with the level, which shows whether an
        // ordinary save leaks the clamped value into the file.
        data.GainGold(5);
        Assert.Equal(keptAfterASave, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Level);

        data.GainLevel();
        Assert.Equal(savedAfterAdvancing, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Level);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)] // written by no version of the game, but only a finished guide is ever saved
    [InlineData(-1, false, true)]
    public void A_saved_guide_value_is_judged_by_one_rule_for_the_guide_and_the_save(int guide, bool guideRuns, bool saves)
    {
        SaveBeforeStart(new GameData { NoviceGuide = guide, Gold = 7, Level = 20001 });
        // Boot is used instead of Start because DataConfig and GameEntity.Data reach the component
        // through the running game, not through a local instance.
        Boot();

        Assert.Equal(guideRuns, DataConfig.IsNoviceGuide());
        GameEntity.Data.GainGold(5);
        // The record starts with 7 gold and gains 5. A file showing 12 proves the save was
        // written, and one still showing 7 proves it was held back, which happens only for guide
        // value 0.
        Assert.Equal(saves ? 12 : 7, GameDataFormat.Read(File.ReadAllBytes(SavePath)).Gold);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_game_goes_on_as_a_first_start()
    {
        // The first 17 bytes form a complete stream header. The next record begins with 12 and
        // breaks off after one more byte, so decoding fails partway through instead of at the
        // first byte.
        byte[] damaged = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2];
        File.WriteAllBytes(SavePath, damaged);

        var data = Start();

        // The prefix is 26 characters long, so a longer message means that a reason follows it.
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("BinaryDeserialize failed: ", StringComparison.Ordinal) && l.Message.Length > 26);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal((0, 0, 20001), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));
        Assert.Empty(data.ChangeAdCount);
        Assert.Empty(data.ChangenewEquipCount);

        // The save name is free again once the damaged file has been moved, so the new record is
        // written there and the copy keeps its bytes.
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
        // The first unreadable file already holds the .bad name, so the second one must become
        // .bad.1 and not overwrite it.
        Restart();
        File.WriteAllBytes(SavePath, second);

        Start();

        Assert.Equal(first, File.ReadAllBytes(SavePath + ".bad"));
        Assert.Equal(second, File.ReadAllBytes(SavePath + ".bad.1"));
        Assert.True(Log.Contains("GameData.dat.bad.1"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    [InlineData("link to nothing")]
    public void A_kept_aside_copy_takes_the_next_free_name_when_its_name_is_taken(string taken)
    {
        byte[] damaged = [9, 9, 9];
        File.WriteAllBytes(SavePath, damaged);
        // Occupies the first choice of name with a folder, a file or a dangling link. Each counts
        // as taken, so the copy goes to .bad.1, and an earlier file must keep its text.
        var blocker = SavePath + ".bad";
        switch (taken)
        {
            case "folder":
                Directory.CreateDirectory(blocker);
                break;
            case "file":
                File.WriteAllText(blocker, "an earlier one");
                break;
            default:
                File.CreateSymbolicLink(blocker, Path.Combine(Root, "nowhere"));
                break;
        }

        var data = Start();
        data.ChangeNoviceGuide = 1;

        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".bad.1"));
        Assert.True(Log.Contains("kept as " + SavePath + ".bad.1", LogLevel.Warning));
        Assert.Equal(1, GameDataFormat.Read(File.ReadAllBytes(SavePath)).NoviceGuide);
        if (taken == "file")
        {
            Assert.Equal("an earlier one", File.ReadAllText(blocker));
        }
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_kept_aside_is_never_saved_over()
    {
        byte[] damaged = [9, 9, 9];
        File.WriteAllBytes(SavePath, damaged);
        // Start cannot be used here, because the hook has to be set after Attach has made the
        // manager available and before InIt tries to move the unreadable file.
        var data = new DataComponent();
        data.Attach(Host);
        data.Manager.BeforeKeep = _ => throw new IOException("read-only folder");
        data.InIt();
        // This would normally write the record. Since the damaged file could not be moved, the
        // save is refused with an error, and the only copy of the player's data stays on disk.
        data.ChangeNoviceGuide = 1;

        Assert.True(Log.Contains("Could not keep the unreadable save file", LogLevel.Error));
        Assert.True(Log.Contains("Not saving over", LogLevel.Error));
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
    }

    [Theory]
    [InlineData("disk full", SystemLanguage.Spanish, SaveFailure.DiskFullString)]
    [InlineData("disk quota", SystemLanguage.English, SaveFailure.DiskFullString)]
    [InlineData("no access", SystemLanguage.Chinese, SaveFailure.NotWritableString)]
    [InlineData("read-only file system", SystemLanguage.Portuguese, SaveFailure.NotWritableString)]
    [InlineData("folder in the way", SystemLanguage.Indonesian, SaveFailure.InTheWayString)]
    public void A_save_that_cannot_be_written_never_reaches_the_caller_is_told_once_and_the_next_save_that_works_writes_it_all(
        string failure, SystemLanguage language, int told)
    {
        Language = language;
        var data = Start();
        // Each hook runs just before the finished temporary file would take the save's name. Four
        // of them throw, with the number in an IOException becoming its HResult; the last puts a
        // folder with something in it under the save's name, so the replacement itself fails.
        var hook = (Action<string>)(failure switch
        {
            "disk full" => _ => throw new IOException("No space left on device", 28),
            "disk quota" => _ => throw new IOException("Disk quota exceeded", 122),
            "no access" => _ => throw new UnauthorizedAccessException("Access to the path is denied"),
            "read-only file system" => _ => throw new IOException("Read-only file system", 30),
            _ => _ => Directory.CreateDirectory(Path.Combine(SavePath, "inner")),
        });
        data.Manager.BeforeReplace = hook;

        // Three changes mean three failed saves and three error lines, but one notice for the
        // player. The changes stay in memory, and no exception reaches this code.
        data.ChangeNoviceGuide = 1;
        data.GainLevel();
        data.GainGold(5);

        Assert.True(data.SaveFailing);
        Assert.Equal((1, 20002, 5), (data.ChangeNoviceGuide, data.ChangeLevel, data.ChangeGold));
        Assert.Equal(3, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("The player record could not be saved", StringComparison.Ordinal)));
        var notice = Assert.Single(Host.Notices.Showing);
        // The message is looked up by the failure's number in the loaded text table. Only the
        // English case may begin with the English words, which shows that the chosen language is
        // used.
        Assert.Equal(data.LocalData[told].content, notice.Message);
        Assert.Equal(language == SystemLanguage.English, notice.Message.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        Assert.False(Path.Exists(SavePath + StandaloneSaveManager.TemporarySuffix));

        // Removing the hook is enough for the thrown failures, but the folder case left a real
        // folder behind that has to go before a file can take its name.
        data.Manager.BeforeReplace = null;
        if (Directory.Exists(SavePath))
        {
            Directory.Delete(SavePath, recursive: true);
        }
        data.Save_Json();

        Assert.False(data.SaveFailing);
        var saved = GameDataFormat.Read(File.ReadAllBytes(SavePath));
        Assert.Equal((1, 20002, 5), (saved.NoviceGuide, saved.Level, saved.Gold));
        Assert.True(Log.Contains("The player record is saved again (level 20002)"));
        // The recovery is only logged; no second notice joins the first.
        Assert.Single(Host.Notices.Showing);
    }

    /// <summary>Puts something that is not a record under the save's name; false where the system has no such thing.</summary>
    private bool PutInPlaceOfTheSave(string kind)
    {
        // Used only by the case that links to a folder. It lies outside DataDir, so a link
        // followed by mistake would lead out of the save folder.
        var outside = Path.Combine(Root, "outside");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Path.Combine(SavePath, "inner"));
                break;
            case "empty file":
                File.WriteAllBytes(SavePath, []);
                break;
            case "file past the cap":
                // Puts a valid record in front of padding as long as MaxBytesFor(0), so the file
                // exceeds that limit by the length of the record. Trailing bytes alone do not make
                // a record unreadable, so the size is what must get this file refused.
                File.WriteAllBytes(SavePath, [.. GameDataFormat.Write(new GameData { NoviceGuide = 1, Level = 20002 }), .. new byte[StandaloneSaveManager.MaxBytesFor(0)]]);
                break;
            case "named pipe":
                if (OperatingSystem.IsWindows())
                {
                    return false;
                }
                // Opening a pipe for reading can wait indefinitely for a writer, so a start that
                // simply opened the save would hang here instead of failing.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SavePath))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "link to nothing":
                File.CreateSymbolicLink(SavePath, Path.Combine(Root, "nowhere"));
                break;
            case "link to a folder":
                Directory.CreateDirectory(outside);
                Directory.CreateSymbolicLink(SavePath, outside);
                break;
            case "link to an endless device":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }
                // Reading this device never reaches an end, so a loader that read to the end of
                // the file would not return.
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
        }
        return true;
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("empty file")]
    [InlineData("file past the cap")]
    [InlineData("named pipe")]
    [InlineData("link to nothing")]
    [InlineData("link to a folder")]
    [InlineData("link to an endless device")]
    public void What_cannot_be_a_record_is_set_aside_with_a_warning_and_the_game_starts_as_a_first_start(string kind)
    {
        // Where the system cannot create this kind of entry the case ends here and passes without
        // checking anything.
        if (!PutInPlaceOfTheSave(kind))
        {
            return;
        }

        var data = Start();

        // The entry was moved whole, whatever its kind, and nothing new was written because the
        // guide is unfinished.
        Assert.Equal(["GameData.dat.bad"], Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName));
        var refusal = Log.Lines.Single(l => l.Message.StartsWith("BinaryDeserialize failed: ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, refusal.Level);
        Assert.Contains("GameData.dat", refusal.Message, StringComparison.Ordinal);
        Assert.True(Log.Contains("第一次进入游戏，初始化数据!"));
        Assert.Equal((0, 0, 20001), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));

        data.ChangeNoviceGuide = 1;
        Assert.Equal(1, GameDataFormat.Read(File.ReadAllBytes(SavePath)).NoviceGuide);
        // Directory listings have no promised order, so the names are sorted before they are
        // compared.
        Assert.Equal(["GameData.dat", "GameData.dat.bad"], Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_link_to_a_record_reads_the_record()
    {
        var elsewhere = Path.Combine(Root, "record.dat");
        File.WriteAllBytes(elsewhere, GameDataFormat.Write(new GameData { NoviceGuide = 1, Gold = 3, Level = 20002 }));
        // A link is not refused for being a link: one that leads to a readable record is followed
        // and loads normally.
        File.CreateSymbolicLink(SavePath, elsewhere);

        var data = Start();

        Assert.Equal((1, 3, 20002), (data.ChangeNoviceGuide, data.ChangeGold, data.ChangeLevel));
        Assert.False(Log.Contains("BinaryDeserialize failed: "));
    }

    [Fact]
    public void Missing_or_malformed_tables_stop_the_start_naming_the_table()
    {
        // Loading stops at the table that is absent, and the exception carries its name so that
        // the broken content can be found.
        DeleteContent("Resources/Data/res.csv");
        var missing = Assert.Throws<AssetException>(Start);
        Assert.Contains("Data/res", missing.Message, StringComparison.Ordinal);

        Restart();
        WriteContent("Resources/Data/res.csv", "h\nh\nh\n10001,a,b,head,c,1,x,1,1\n");
        var malformed = Assert.Throws<DataTableException>(Start);
        Assert.Equal(("Data/res", 4, 7), (malformed.Table, malformed.Line, malformed.Column));

        Restart();
        // The res table is made readable again, so the start can get as far as the initial table.
        // Row 30002 parses well, but the start values under 30001 are gone, and the lookup fails
        // with KeyNotFoundException.
        WriteContent("Resources/Data/res.csv", "h\nh\nh\n");
        WriteContent("Resources/Data/initial.csv", "h\nh\nh\n30002,1,1,1,1\n");
        Assert.Throws<KeyNotFoundException>(Start);
    }

    [Fact]
    public void The_guide_flag_is_read_through_the_data_service()
    {
        Boot();
        Assert.True(DataConfig.IsNoviceGuide());

        // The flag changes without a restart, so DataConfig must ask the data service each time
        // and not remember its first answer.
        GameEntity.Data.ChangeNoviceGuide = 1;
        Assert.False(DataConfig.IsNoviceGuide());
        Assert.Equal(LogLevel.Info, Log.Lines.Last(l => l.Message == "保存").Level);
    }
}
