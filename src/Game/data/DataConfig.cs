namespace Corvane.Data;

/// <summary>Fixed ids, the save file's name, and the totals of the pieces being worn.</summary>
public static class DataConfig
{
    /// <summary>Level id of the first level; the start level of a fresh record.</summary>
    public const int Game_Level_ID = 20001;

    /// <summary>The player character: the initialData row of the base values and the cache id of its base skeletons.</summary>
    public const int Game_Player_ID = 30001;

    public const string Game_Data = "GameData.dat";

    /// <summary>
    /// Totals of the bonuses of the pieces worn now; written only by the stat comparison bars, not saved.
    /// A fighter's value is this total plus the data component's base value.
    /// </summary>
    public static float Hp { get; set; }

    public static float Dex { get; set; }

    public static float Atk { get; set; }

    public static float Def { get; set; }

    /// <summary>True while the record's guide is not finished.</summary>
    public static bool IsNoviceGuide() => !GameData.IsGuideDone(GameEntity.Data.ChangeNoviceGuide);

    internal static void Reset()
    {
        Hp = 0;
        Dex = 0;
        Atk = 0;
        Def = 0;
    }
}
