namespace Corvane.Data;

/// <summary>A localized string or asset name; one table per language ("Data/" + language name).</summary>
public class localData : DataSet
{
    [Parse(0, true)]
    public int id;

    [Parse(1)]
    public string content = string.Empty;
}
