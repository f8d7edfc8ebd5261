namespace Corvane.Data;

/// <summary>A dialog line; one table per language (<see cref="DataConstant.contantDataPath"/>).</summary>
public class contantData : DataSet
{
    [Parse(0, true)]
    public int contant_id;

    /// <summary>Speaker side: 0 = left, anything else = right.</summary>
    [Parse(1)]
    public int hero_pos;

    /// <summary>Portrait name; the sprite is the resource "Res/" + hero_res.</summary>
    [Parse(2)]
    public string hero_res = string.Empty;

    [Parse(3)]
    public string hero_name = string.Empty;

    /// <summary>The line; "#" stands for a comma (replaced when shown).</summary>
    [Parse(4)]
    public string contant = string.Empty;
}
