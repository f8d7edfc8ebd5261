namespace Corvane.Data;

/// <summary>A table of <see cref="DataSet"/> rows keyed by <see cref="DataSet.keyInt"/>; the first row of a key wins.</summary>
public class DataSetDict<T> : DataDict<T>
    where T : DataSet, new()
{
    protected override void Init() => DataSet.Init(typeof(T));

    public override int GetParseLength() => DataSet.parseLength;

    protected override void DoParse(string[] fields)
    {
        var row = new T();
        row.ParseData(fields);
        if (!TryAdd(row.keyInt, row))
        {
            this[row.keyInt].ParseDuplicate(row);
        }
    }

    protected override void DeInit() => DataSet.DeInit();
}
