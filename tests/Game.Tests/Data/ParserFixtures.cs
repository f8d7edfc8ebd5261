using Corvane.Data;

namespace Velisparr.Game.Tests.Data;

/// <summary>Key, a number and a text: the layout of most tables.</summary>
public sealed class KeyNumberText : DataSet
{
    [Parse(0, true)]
    public int key;

    [Parse(1)]
    public int number;

    [Parse(2)]
    public string text = string.Empty;
}

/// <summary>Key and a text.</summary>
public sealed class KeyText : DataSet
{
    [Parse(0, true)]
    public int key;

    [Parse(1)]
    public string text = string.Empty;
}

/// <summary>Every kind of field the parser reads, one binding each.</summary>
public sealed class AllKinds : DataSet
{
    [Parse(0, true)]
    public long wide;

    [Parse(1)]
    public float ratio;

    [Parse(2)]
    public bool flag;

    [Parse(3, 5)]
    public int[] numbers = [];

    [Parse(3, 5)]
    public List<string> words = new();

    [Parse(3, 5)]
    public string[] wordArray = [];

    [Parse(3, 5)]
    public Dictionary<int, int> positive = new();

    [Parse(3, 5)]
    public Dictionary<int, float> all = new();
}

/// <summary>A text key; a field no converter reads; a field left unbound.</summary>
public sealed class TextKeyAndOddFields : DataSet
{
    [Parse(0, true)]
    public string name = string.Empty;

    [Parse(7)]
    public double unsupported;

    [Parse(-1)]
    public int unbound = 99;

    [Parse(1)]
    [Parse(5)]
    public int value;
}

/// <summary>Keeps the rows that lose a duplicate-key contest.</summary>
public sealed class CountsDuplicates : DataSet
{
    [Parse(0, true)]
    public int key;

    [Parse(1)]
    public string text = string.Empty;

    public List<string> Losers { get; } = new();

    public override void ParseDuplicate(DataSet other) => Losers.Add(((CountsDuplicates)other).text);
}
