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
    private readonly StandaloneSaveManager manager = new();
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
    internal StandaloneSaveManager Manager => manager;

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

    /// <summary>The current level id (20000 + level number); changing it saves.</summary>
    public int ChangeLevel
    {
        get => mDataGame.Level;
        private set
        {
            mDataGame.Level = value;
            Save_Json();
        }
    }

    /// <summary>0 while the guide is not finished, 1 after; setting it saves (and, at 1, writes the file).</summary>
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
    public monsterData ChangeMonster => MonsterData[mDataGame.Level];

    /// <summary>Tables, base values, then the record: loaded from the save file, or fresh on a first start.</summary>
    public override void InIt()
    {
        Parse(MonsterData, DataConstant.monsterDataPath);
        Parse(Front_pageData, DataConstant.front_pageDataPath);
        Parse(InitialData, DataConstant.initialDataPath);
        Parse(ResData, DataConstant.resDataPath);
        Parse(LocalData, DataConstant.localDataPath);

        var start = InitialData.TryGetValue(DataConfig.Game_Player_ID, out var row)
            ? row
            : throw new KeyNotFoundException($"{DataConstant.initialDataPath} has no row {DataConfig.Game_Player_ID}");
        Dex = start.d_dex;
        Hp = start.d_hp;
        Atk = start.d_atk;
        Def = start.d_def;

        Runtime.Log.Info(Runtime.Device.PersistentDataPath);
        if (manager.FileExists(DataConfig.Game_Data))
        {
            mDataGame = manager.BinaryDeserialize<GameData>(DataConfig.Game_Data);
            KeepLevelInRange();
        }
        else
        {
            Runtime.Log.Info("第一次进入游戏，初始化数据!");
            mDataGame.NoviceGuide = 0;
            mDataGame.Gold = 0;
            mDataGame.Level = DataConfig.Game_Level_ID;
        }
    }

    private static void Parse<T>(DataSetDict<T> table, string path)
        where T : DataSet, new()
    {
        var text = Runtime.Resources.Load<TextAsset>(path)
            ?? throw new AssetException($"{ResourceStore.Folder}/{path}", "the table is missing");
        table.ParseData(text.Text, path);
    }

    /// <summary>
    /// A record that could not be read comes back zeroed, and a saved level may lie outside today's table:
    /// the game goes on at the first level below the range and at the last one above it.
    /// </summary>
    private void KeepLevelInRange()
    {
        var last = DataConfig.Game_Level_ID - 1 + Math.Max(1, MonsterData.Count);
        var level = Math.Clamp(mDataGame.Level, DataConfig.Game_Level_ID, last);
        if (level != mDataGame.Level)
        {
            Runtime.Log.Info(mDataGame.Level == 0
                ? $"The record holds no level; starting at {level}"
                : $"Saved level {mDataGame.Level} is outside {DataConfig.Game_Level_ID}..{last}; continuing at {level}");
            mDataGame.Level = level;
        }
    }

    /// <summary>Logs "保存"; writes the file only when the guide is finished, so leaving before that starts afresh.</summary>
    public void Save_Json()
    {
        Runtime.Log.Info("保存");
        if (mDataGame.NoviceGuide == 1)
        {
            manager.BinarySerialize(DataConfig.Game_Data, mDataGame);
        }
    }

    public void GainGold(int amount) => ChangeGold = mDataGame.Gold + amount;

    /// <summary>Advances to the next level and saves; at the last level (one per monster row) nothing happens.</summary>
    public void GainLevel()
    {
        if (mDataGame.Level % 20000 >= MonsterData.Count)
        {
            return;
        }
        ChangeLevel = mDataGame.Level + 1;
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "升级后的关卡等级:{0}!", mDataGame.Level));
    }
}
