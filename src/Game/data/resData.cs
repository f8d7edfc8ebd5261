namespace Corvane.Data;

/// <summary>A costume piece, the player's or a monster's ("Data/res").</summary>
public class resData : DataSet
{
    [Parse(0, true)]
    public int res_id;

    /// <summary>Skeleton asset name in front view (the dressed role model).</summary>
    [Parse(1)]
    public string front_spine_na = string.Empty;

    /// <summary>Skeleton asset name in side view (fighters in battle).</summary>
    [Parse(2)]
    public string side_spine_na = string.Empty;

    /// <summary>Body part: "head", "body", "arm" or "leg"; also the skin name.</summary>
    [Parse(3)]
    public string spine_act = string.Empty;

    /// <summary>Icon name; the sprite is "VelisparrData/Equip/" + icon_na + ".png".</summary>
    [Parse(4)]
    public string icon_na = string.Empty;

    [Parse(5)]
    public int c_atk;

    [Parse(6)]
    public int c_def;

    [Parse(7)]
    public int c_dex;

    [Parse(8)]
    public int c_hp;
}
