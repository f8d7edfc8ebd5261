using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>One bound field of the row type being parsed: the field, its binding and its converter.</summary>
public sealed class PropListInfo
{
    [ProcessWide("Compiled setters of row fields: facts about the types, the same for every host.")]
    private static readonly ConcurrentDictionary<FieldInfo, Delegate> Setters = new();
    private readonly Delegate setter;

    public PropListInfo(FieldInfo prop, ParseAttribute attr, ActionObj action)
    {
        this.prop = prop ?? throw new ArgumentNullException(nameof(prop));
        this.attr = attr ?? throw new ArgumentNullException(nameof(attr));
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        setter = Setters.GetOrAdd(prop, CompileSetter);
    }

    public FieldInfo prop { get; }

    public ParseAttribute attr { get; }

    public ActionObj action { get; }

    /// <summary>Stores a value in the row's field without boxing (the setter is compiled once per field).</summary>
    public void Set<TField>(DataSet row, TField value) => ((Action<DataSet, TField>)setter)(row, value);

    private static Delegate CompileSetter(FieldInfo field)
    {
        var row = Expression.Parameter(typeof(DataSet), "row");
        var value = Expression.Parameter(field.FieldType, "value");
        var body = Expression.Assign(Expression.Field(Expression.Convert(row, field.DeclaringType!), field), value);
        var type = typeof(Action<,>).MakeGenericType(typeof(DataSet), field.FieldType);
        return Expression.Lambda(type, body, row, value).Compile();
    }
}
