namespace Corvane.Data;

/// <summary>A piece offered on the dress-up pages, in display (file) order ("Data/front_page").</summary>
public class front_pageData : DataSet
{
    /// <summary>The piece, a resData key.</summary>
    [Parse(0, true)]
    public int res_id;

    /// <summary>The piece is open from this level id on, and new at exactly this level id.</summary>
    [Parse(1)]
    public int level_id;

    /// <summary>Rewarded ads needed to unlock the piece.</summary>
    [Parse(2)]
    public int times;
}
