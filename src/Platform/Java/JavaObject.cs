namespace Velisparr.Platform.Java;

/// <summary>A handle on a Java object, created by class name through the bridge (Android only).</summary>
public sealed class JavaObject : IDisposable
{
    private readonly JavaClassSimulation type;

    /// <summary>Constructs a <paramref name="className"/> of <paramref name="vm"/> with <paramref name="args"/>.</summary>
    public JavaObject(JavaVm vm, string className, params object?[] args)
        : this(Resolve(vm, className), args)
    {
    }

    private JavaObject(JavaClassSimulation type, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        this.type = type;
        Instance = type.Construct(args);
    }

    internal JavaObject(JavaClassSimulation type, object instance)
    {
        this.type = type;
        Instance = instance;
    }

    public string ClassName => type.ClassName;

    public bool IsDisposed { get; private set; }

    internal object Instance { get; }

    private static JavaClassSimulation Resolve(JavaVm vm, string className)
    {
        ArgumentNullException.ThrowIfNull(vm);
        return vm.Resolve(className);
    }

    public void Call(string method, params object?[] args) => type.Call(Instance, method, Checked(args));

    public T Call<T>(string method, params object?[] args) => JavaClass.Cast<T>(type.Call(Instance, method, Checked(args)), type.ClassName, method);

    /// <summary>Calls a static method of the object's class.</summary>
    public void CallStatic(string method, params object?[] args) => type.CallStatic(method, Checked(args));

    public T CallStatic<T>(string method, params object?[] args) => JavaClass.Cast<T>(type.CallStatic(method, Checked(args)), type.ClassName, method);

    public T GetStatic<T>(string field) => JavaClass.Cast<T>(type.GetStatic(field), type.ClassName, field);

    /// <summary>Releases the handle; the object cannot be used afterwards.</summary>
    public void Dispose() => IsDisposed = true;

    private object?[] Checked(object?[] args)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return args ?? [null];
    }
}
