namespace Velisparr.Platform.Java;

/// <summary>
/// The simulated Java virtual machine behind the bridge. It exists only when the device's platform is Android
/// (<see cref="PlatformServices.Java"/>; <see cref="PlatformServices.JavaBridge"/> throws
/// <see cref="PlatformNotSupportedException"/> elsewhere). Handles on its classes and objects are made by class
/// name on the machine they are given. It knows the engine's player class and the maker's configuration SDK.
/// </summary>
public sealed class JavaVm
{
    /// <summary>The engine's player class; its static field <see cref="CurrentActivityField"/> is the running activity.</summary>
    public const string PlayerClassName = "com.velisparr.engine.GamePlayer";

    public const string CurrentActivityField = "currentActivity";

    public const string ActivityClassName = "android.app.Activity";

    private readonly object gate = new();
    private readonly Dictionary<string, JavaClassSimulation> classes = new(StringComparer.Ordinal);

    internal JavaVm(AppConfigSdkSimulation configSdk)
    {
        var activity = new ActivitySimulation();
        Register(activity);
        Register(new PlayerClassSimulation(new JavaObject(activity, new object())));
        Register(configSdk);
        ConfigSdk = configSdk;
    }

    /// <summary>The simulated configuration SDK (tests and tools read what it was asked and set what it serves).</summary>
    public AppConfigSdkSimulation ConfigSdk { get; }

    /// <summary>Makes a simulated class known by its name.</summary>
    public void Register(JavaClassSimulation simulation)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        lock (gate)
        {
            classes[simulation.ClassName] = simulation;
        }
    }

    internal JavaClassSimulation Resolve(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        lock (gate)
        {
            return classes.TryGetValue(className, out var simulation)
                ? simulation
                : throw new JavaException("java.lang.ClassNotFoundException", className);
        }
    }

    private sealed class ActivitySimulation() : JavaClassSimulation(ActivityClassName)
    {
        public override object Construct(object?[] args) =>
            throw new JavaException("java.lang.InstantiationException", "an activity is created by the system");
    }

    private sealed class PlayerClassSimulation(JavaObject activity) : JavaClassSimulation(PlayerClassName)
    {
        public override object? GetStatic(string field) => field == CurrentActivityField ? activity : base.GetStatic(field);
    }
}
