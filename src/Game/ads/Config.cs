using Velisparr.Engine;
using Velisparr.Platform.Java;

namespace Corvane.Ads;

/// <summary>
/// The bridge to the maker's configuration SDK (Android only), and the listener the SDK answers through: Java
/// sees it as a "com.quorvella.sdk.a.cfg.api.ConfigListener" and calls <see cref="onResp"/> on a thread of its
/// own, so <see cref="callback"/> must hand the text to the main thread.
/// </summary>
public class Config : JavaProxy
{
    public const string SdkClass = "com.quorvella.sdk.a.cfg.AppConfigSdk";

    public const string ListenerInterface = "com.quorvella.sdk.a.cfg.api.ConfigListener";

    /// <summary>Receives each delivered document (on the SDK's thread).</summary>
    public Action<string>? callback;

    /// <summary>The SDK object, once initialised.</summary>
    public JavaObject? config;

    private readonly EngineLog log;
    private readonly JavaVm java;

    /// <summary>A listener that logs to <paramref name="log"/> and reaches the SDK through <paramref name="java"/> (both the hub's host's).</summary>
    public Config(EngineLog log, JavaVm java)
        : base(ListenerInterface)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(java);
        this.log = log;
        this.java = java;
    }

    public void Init(string json, string debug, string vesion) => InitJson(json, debug, vesion);

    /// <summary>Starts the SDK with the default document, the debug flag and the version.</summary>
    internal void InitJson(string json, string debug, string vesion)
    {
        log.Error("Debug:" + debug);
        using var player = new JavaClass(java, JavaVm.PlayerClassName);
        var activity = player.GetStatic<JavaObject>(JavaVm.CurrentActivityField);
        config = new JavaObject(java, SdkClass);
        config.CallStatic("init", activity, vesion, json, debug);
    }

    /// <summary>Asks the SDK to refresh its document.</summary>
    public void UpdateConfig() => config?.CallStatic("updateConfig");

    /// <summary>Asks the SDK for its document; the answer comes later through <see cref="onResp"/>.</summary>
    public void GetConfig() => config?.CallStatic("getConfigAsync", this);

    /// <summary>Called by the SDK with the current document.</summary>
    public void onResp(string str) => callback?.Invoke(str);
}
