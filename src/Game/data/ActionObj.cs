namespace Corvane.Data;

/// <summary>A column converter: reads the binding's columns of one line into the row's field.</summary>
public delegate void ActionObj(DataSet row, string[] fields, PropListInfo info);
