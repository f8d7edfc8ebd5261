using System.Globalization;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Corvane.Data;

/// <summary>
/// The data service (<c>GameEntity.Data</c>): the five start-up tables, the player's base values and the player
/// record, which it loads at start-up and saves whole — but only once the first-run guide is finished.
/// </summary>
public class DataComponent : BaseComponent
{
    private StandaloneSaveManager? manager;
    private GameData mDataGame = new();
    private float Hp;
    private float Dex;
    private float Atk;
    private float Def;

    public DataSetDict<monsterData> MonsterData { get; } = new();

    public DataSetDict<front_pageData> Front_pageData { get; } = new();

    public DataSetDict<resData> ResData { get; } = new();

    public DataSetDict<initialData> InitialData { get; } = new();

    public DataSetDict<localData> LocalData { get; } = new();

    /// <summary>The save store (tests reach its interruption hook through it).</summary>
    internal StandaloneSaveManager Manager => manager ??= new StandaloneSaveManager(Device.PersistentDataPath, Log);

    /// <summary>Base hit points alone; a fighter's value is <see cref="DataConfig.Hp"/> + this.</summary>
    public float ChangeHp => Hp;

    public float ChangeDex => Dex;

    public float ChangeAtk => Atk;

    public float ChangeDef => Def;

    /// <summary>Gold; changing it saves.</summary>
    public int ChangeGold
    {
        get => mDataGame.Gold;
        private set
        {
            mDataGame.Gold = value;
            Save_Json();
        }
    }

    /// <summary>The level id played (20000 + level number, inside the monster rows); changing it saves.</summary>
    public int ChangeLevel
    {
        get => PlayLevel;
        private set
        {
            mDataGame.Level = value;
            Save_Json();
        }
    }

    /// <summary>0 while the guide is not finished, 1 after; setting it saves (and, once done, writes the file).</summary>
    public int ChangeNoviceGuide
    {
        get => mDataGame.NoviceGuide;
        set
        {
            mDataGame.NoviceGuide = value;
            Save_Json();
        }
    }

    /// <summary>The record's own list (change entries in place); replacing it does not save.</summary>
    public List<int> ChangeAdCount
    {
        get => mDataGame.AdCount;
        set => mDataGame.AdCount = value;
    }

    public List<int> ChangenewEquipCount
    {
        get => mDataGame.newEquipCount;
        set => mDataGame.newEquipCount = value;
    }

    /// <summary>The monster row of the current level; a level without a row is an error.</summary>
    public monsterData ChangeMonster => MonsterData[PlayLevel];

    /// <summary>
    /// Tables, base values, the check that play can use the content (<see cref="ContentCheck"/>: a failure fails
    /// the start), then the record: loaded from the save file, or fresh on a first start.
    /// </summary>
    public override void InIt()
    {
        ParseTables();
        ContentCheck.Tables(this, Resources);
        ContentCheck.Templates(Host.Content);
        ContentCheck.Compiles(Host);
        Log.Info(Device.PersistentDataPath);
        Manager.MaxRecordBytes = StandaloneSaveManager.MaxBytesFor(Front_pageData.Count);
        if (Manager.TryRead(DataConfig.Game_Data, out var saved))
        {
            mDataGame = saved;
            ReportLevelOutOfRange();
        }
        else
        {
            Log.Info("第一次进入游戏，初始化数据!");
            mDataGame.NoviceGuide = 0;
            mDataGame.Gold = 0;
            mDataGame.Level = DataConfig.Game_Level_ID;
        }
    }

    /// <summary>Reads the tables and the base values again (content edited while the game runs); the record stays as it is.</summary>
    internal void ReloadTables()
    {
        ParseTables();
        Manager.MaxRecordBytes = StandaloneSaveManager.MaxBytesFor(Front_pageData.Count);
        ReportLevelOutOfRange();
    }

    private void ParseTables()
    {
        Parse(Resources, MonsterData, DataConstant.monsterDataPath);
        Parse(Resources, Front_pageData, DataConstant.front_pageDataPath);
        Parse(Resources, InitialData, DataConstant.initialDataPath);
        Parse(Resources, ResData, DataConstant.resDataPath);
        Parse(Resources, LocalData, DataConstant.localDataPath);

        var start = InitialData.TryGetValue(DataConfig.Game_Player_ID, out var row)
            ? row
            : throw new KeyNotFoundException($"{DataConstant.initialDataPath} has no row {DataConfig.Game_Player_ID}");
        Dex = start.d_dex;
        Hp = start.d_hp;
        Atk = start.d_atk;
        Def = start.d_def;
    }

    /// <summary>Fills <paramref name="table"/> from the table resource at <paramref name="path"/>; a missing one is an asset error.</summary>
    internal static void Parse<T>(ResourceStore resources, DataSetDict<T> table, string path)
        where T : DataSet, new()
    {
        var text = resources.Load<TextAsset>(path)
            ?? throw new AssetException($"{ResourceStore.Folder}/{path}", "the table is missing");
        table.ParseData(text.Text, path);
    }

    /// <summary>
    /// The level played: the record's level kept inside the monster rows. A saved level below them plays the
    /// first, one above them (a short or damaged table) the last; the record keeps what was saved until the
    /// player really advances, so no table costs progress.
    /// </summary>
    private int PlayLevel
    {
        get
        {
            var last = DataConfig.Game_Level_ID - 1 + Math.Max(1, MonsterData.Count);
            return Math.Clamp(mDataGame.Level, DataConfig.Game_Level_ID, last);
        }
    }

    private void ReportLevelOutOfRange()
    {
        if (PlayLevel != mDataGame.Level)
        {
            Log.Warning(
                $"Saved level {mDataGame.Level} is outside {DataConfig.Game_Level_ID}..{DataConfig.Game_Level_ID - 1 + MonsterData.Count}; playing {PlayLevel}, the record keeps {mDataGame.Level}");
        }
    }

    /// <summary>
    /// Logs "保存"; writes the file only when the guide is finished, so leaving before that starts afresh. A save
    /// that cannot be written (a full disk, a folder that cannot be written, something in the way) is logged as
    /// an error and never reaches the caller: the game goes on with the record in memory, the player is told
    /// once until a save works again, and the next save (a later change, the quit) writes the whole record.
    /// </summary>
    public void Save_Json()
    {
        Log.Info("保存");
        if (!mDataGame.IsGuideDone())
        {
            return;
        }
        try
        {
            Manager.BinarySerialize(DataConfig.Game_Data, mDataGame);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed(e);
            return;
        }
        if (SaveFailing)
        {
            SaveFailing = false;
            Log.Info($"The player record is saved again (level {mDataGame.Level})");
        }
    }

    /// <summary>Whether the last save could not be written; the record in memory is ahead of the file until one is.</summary>
    public bool SaveFailing { get; private set; }

    private void SaveFailed(Exception e)
    {
        Log.Error($"The player record could not be saved to {Manager.GetFullPath(DataConfig.Game_Data)} (level {mDataGame.Level} is kept in memory; the next save tries again): {e}");
        if (SaveFailing)
        {
            return;
        }
        SaveFailing = true;
        var (id, english) = SaveFailure.Of(e);
        Host.Notices.Raise(LocalData.TryGetValue(id, out var row) ? row.content : english, SaveFailure.NoticeSeconds);
    }

    public void GainGold(int amount) => ChangeGold = mDataGame.Gold + amount;

    /// <summary>Advances to the next level and saves; at the last level (one per monster row) nothing happens.</summary>
    public void GainLevel()
    {
        var level = PlayLevel;
        if (level % 20000 >= MonsterData.Count)
        {
            return;
        }
        ChangeLevel = level + 1;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "升级后的关卡等级:{0}!", mDataGame.Level));
    }
}
