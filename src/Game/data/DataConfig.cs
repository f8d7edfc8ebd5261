using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>Fixed ids, the save file's name, and the totals of the pieces being worn.</summary>
public static class DataConfig
{
    /// <summary>Level id of the first level; the start level of a fresh record.</summary>
    public const int Game_Level_ID = 20001;

    /// <summary>The player character: the initialData row of the base values and the cache id of its base skeletons.</summary>
    public const int Game_Player_ID = 30001;

    public const string Game_Data = "GameData.dat";

    private static readonly HostLocal<Totals> Worn = new(() => new Totals());

    /// <summary>
    /// Totals of the bonuses of the pieces worn now; written only by the stat comparison bars, not saved.
    /// A fighter's value is this total plus the data component's base value. Each host has its own.
    /// </summary>
    public static float Hp { get => Worn.Value.Hp; set => Worn.Value.Hp = value; }

    public static float Dex { get => Worn.Value.Dex; set => Worn.Value.Dex = value; }

    public static float Atk { get => Worn.Value.Atk; set => Worn.Value.Atk = value; }

    public static float Def { get => Worn.Value.Def; set => Worn.Value.Def = value; }

    /// <summary>True while the record's guide is not finished.</summary>
    public static bool IsNoviceGuide() => !GameData.IsGuideDone(GameEntity.Data.ChangeNoviceGuide);

    private sealed class Totals
    {
        public float Hp { get; set; }

        public float Dex { get; set; }

        public float Atk { get; set; }

        public float Def { get; set; }
    }
}
