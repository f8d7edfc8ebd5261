using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>One bound field of the row type being parsed: the field, its binding and its converter.</summary>
public sealed class PropListInfo
{
    [ProcessWide("Compiled setters of row fields: facts about the types, the same for every host.")]
    private static readonly ConcurrentDictionary<FieldInfo, Delegate> Setters = new();
    private readonly Delegate? setter;

    public PropListInfo(FieldInfo prop, ParseAttribute attr, ActionObj action)
    {
        this.prop = prop ?? throw new ArgumentNullException(nameof(prop));
        this.attr = attr ?? throw new ArgumentNullException(nameof(attr));
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            setter = Setters.GetOrAdd(prop, CompileSetter);
        }
    }

    public FieldInfo prop { get; }

    public ParseAttribute attr { get; }

    public ActionObj action { get; }

    /// <summary>
    /// Stores a value in the row's field without boxing (the setter is compiled once per field); a native build,
    /// which cannot emit code, sets the field by reflection.
    /// </summary>
    public void Set<TField>(DataSet row, TField value)
    {
        if (setter is Action<DataSet, TField> set)
        {
            set(row, value);
        }
        else
        {
            prop.SetValue(row, value);
        }
    }

    /// <summary>
    /// <c>(row, value) =&gt; ((RowType)row).field = value</c>, emitted directly: compiling it from an expression
    /// tree loaded and ran the whole expression compiler (its assembly and some megabytes of code and data
    /// kept for the rest of the run) for a four-instruction method.
    /// </summary>
    private static Delegate CompileSetter(FieldInfo field)
    {
        var method = new DynamicMethod("Set" + field.Name, null, [typeof(DataSet), field.FieldType], typeof(PropListInfo).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(DataSet), field.FieldType));
    }
}
