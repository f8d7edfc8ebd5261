namespace Corvane.Data;

/// <summary>A two-column row type that no table loads.</summary>
public class testData : DataSet
{
    [Parse(0, true)]
    public int ID;

    [Parse(1)]
    public string Name = string.Empty;
}
