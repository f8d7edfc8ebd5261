namespace Corvane.Data;

/// <summary>When a dialog plays ("Data/story").</summary>
public class storyData : DataSet
{
    [Parse(0, true)]
    public int storyid;

    /// <summary>Trigger point: 40001, 40002 or 40003.</summary>
    [Parse(1)]
    public int trigger_pos;

    /// <summary>Level number (1 for the first level), not the level id.</summary>
    [Parse(2)]
    public int level_id;

    /// <summary>The dialog's line ids in play order, joined by "%".</summary>
    [Parse(3)]
    public string contant_id = string.Empty;
}
