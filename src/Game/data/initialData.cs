namespace Corvane.Data;

/// <summary>Start values of a player character ("Data/initial"); the game reads row 30001.</summary>
public class initialData : DataSet
{
    [Parse(0, true)]
    public int player_id;

    [Parse(1)]
    public int d_atk;

    [Parse(2)]
    public int d_def;

    [Parse(3)]
    public int d_dex;

    [Parse(4)]
    public int d_hp;
}
