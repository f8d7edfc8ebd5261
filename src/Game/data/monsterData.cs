namespace Corvane.Data;

/// <summary>One level: the monster to beat and the level's prize piece ("Data/monster").</summary>
public class monsterData : DataSet
{
    /// <summary>Level id: 20000 + level number.</summary>
    [Parse(0, true)]
    public int level_id;

    /// <summary>The prize piece (a resData key) shown on the game-over screen; 0 = none.</summary>
    [Parse(1)]
    public int get_res_id;

    /// <summary>The monster's pieces (resData keys); 0 = none.</summary>
    [Parse(2)]
    public int res_id_head;

    [Parse(3)]
    public int res_id_hand;

    [Parse(4)]
    public int res_id_leg;

    [Parse(5)]
    public int res_id_body;

    [Parse(6)]
    public int m_atk;

    [Parse(7)]
    public int m_def;

    [Parse(8)]
    public int m_dex;

    /// <summary>Maximum and starting hit points.</summary>
    [Parse(9)]
    public int m_hp;
}
