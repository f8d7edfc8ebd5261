using Corvane.Data;

namespace Corvane.Dressup;

/// <summary>One costume piece on the dress-up pages: its identity, stats and part key.</summary>
public class Equip : Reference
{
    public int ID { get; private set; }

    public int levelID { get; private set; }

    public float Hp { get; private set; }

    public float Dex { get; private set; }

    public float Atk { get; private set; }

    public float Def { get; private set; }

    public string Part { get; private set; } = string.Empty;

    public int AdCount { get; private set; }

    /// <summary>Binds the item to a front-page row.</summary>
    public void ChangeID(front_pageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.res_id;
        levelID = data.level_id;
        AdCount = data.times;
        var row = GameEntity.Data.ResData[ID];
        Hp = row.c_hp;
        Dex = row.c_dex;
        Atk = row.c_atk;
        Def = row.c_def;
        Part = row.spine_act;
    }
}
