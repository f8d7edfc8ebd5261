namespace Velisparr.Platform.Java;

/// <summary>
/// The maker's configuration SDK as the game reaches it over the bridge: class "com.quorvella.sdk.a.cfg.AppConfigSdk"
/// (constructed without arguments) with the static methods "init"(activity, version, default document, debug flag),
/// "updateConfig"() and "getConfigAsync"(listener of "com.quorvella.sdk.a.cfg.api.ConfigListener"), which later
/// calls the listener's "onResp" with the current document on an SDK thread (as the answer mode gives).
/// </summary>
public sealed class AppConfigSdkSimulation : JavaClassSimulation
{
    public const string SdkClassName = "com.quorvella.sdk.a.cfg.AppConfigSdk";

    public const string ListenerInterfaceName = "com.quorvella.sdk.a.cfg.api.ConfigListener";

    private readonly object gate = new();
    private readonly List<string> calls = new();
    private readonly ConfigSdkSettings settings;
    private readonly string documentPath;
    private readonly AnswerDispatcher answers;
    private readonly IPlatformLog log;
    private string? document;

    internal AppConfigSdkSimulation(ConfigSdkSettings settings, string documentPath, AnswerDispatcher answers, IPlatformLog log)
        : base(SdkClassName)
    {
        this.settings = settings;
        this.documentPath = documentPath;
        this.answers = answers;
        this.log = log;
    }

    /// <summary>The static methods called so far, by name, in order.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
            {
                return calls.ToArray();
            }
        }
    }

    public bool IsInitialized { get; private set; }

    public string? Version { get; private set; }

    public string? DebugFlag { get; private set; }

    /// <summary>The document the next answer carries (null before "init").</summary>
    public string? Document
    {
        get
        {
            lock (gate)
            {
                return document;
            }
        }
    }

    public string DocumentPath => documentPath;

    /// <summary>Replaces the document served from now on, as if the maker had published a new one.</summary>
    public void Publish(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        lock (gate)
        {
            document = json;
        }
    }

    public override object? CallStatic(string method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(args);
        switch (method)
        {
            case "init" when args.Length == 4 && args[0] is JavaObject { ClassName: JavaVm.ActivityClassName } && args[1] is string version && args[2] is string json && args[3] is string debug:
                lock (gate)
                {
                    calls.Add(method);
                    Version = version;
                    DebugFlag = debug;
                    document = json;
                    IsInitialized = true;
                }
                return null;
            case "updateConfig" when args.Length == 0:
                Record(method);
                Refresh();
                return null;
            case "getConfigAsync" when args.Length == 1 && args[0] is JavaProxy listener:
                if (listener.JavaInterface != ListenerInterfaceName)
                {
                    throw new JavaException("java.lang.ClassCastException", $"{listener.JavaInterface} is not a {ListenerInterfaceName}");
                }
                Record(method);
                var answer = Document!;
                answers.Schedule(settings.AnswerSeconds, () => listener.Invoke("onResp", [answer]));
                return null;
            default:
                return base.CallStatic(method, args);
        }
    }

    private void Record(string method)
    {
        lock (gate)
        {
            if (!IsInitialized)
            {
                throw new JavaException("java.lang.IllegalStateException", $"AppConfigSdk.{method} called before init");
            }
            calls.Add(method);
        }
    }

    private void Refresh()
    {
        try
        {
            if (File.Exists(documentPath))
            {
                Publish(File.ReadAllText(documentPath));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"AppConfigSdk: {documentPath} could not be read, the last document stays: {e.Message}");
        }
    }
}
