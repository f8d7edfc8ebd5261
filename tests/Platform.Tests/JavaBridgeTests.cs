/*
 * Exercises the simulated Java bridge through the calls game code would make: JavaClass and
 * JavaObject for calls into Java, and a JavaProxy subclass for the callback. The tests cover a
 * desktop host, where there is no bridge, a full configuration exchange on Android, and the Java
 * exception expected for each kind of misuse. The exchange is answered on worker threads, so the
 * listener guards what it collects with a lock while the test thread polls its count.
 */
using System.Diagnostics.CodeAnalysis;
using Velisparr.Engine;
using Velisparr.Platform.Tests.Support;
using Velisparr.Platform.Java;

namespace Velisparr.Platform.Tests;

public sealed class JavaBridgeTests
{
    private const string Sdk = AppConfigSdkSimulation.SdkClassName;

    [Fact]
    public void Off_Android_the_bridge_does_not_exist()
    {
        using var p = new PlatformHost();

        // The two properties differ off Android: Java is null, for code that can do without it,
        // while JavaBridge throws. PlatformHost defaults to the desktop platform.
        Assert.Null(p.Services.Java);
        Assert.Throws<PlatformNotSupportedException>(() => p.Services.JavaBridge);
    }

    [Fact]
    public void The_sdk_serves_the_default_document_then_the_file_and_answers_the_listener_on_a_worker_thread()
    {
        // Options given here replace PlatformHost's inline answers, so the callbacks come from
        // other threads after a real delay of a millisecond.
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.WorkerThreads, ConfigSdk = new ConfigSdkSettings { AnswerSeconds = 0.001 } }, RuntimePlatform.Android);
        var listener = new Listener();
        var java = p.Services.JavaBridge;
        using var player = new JavaClass(java, JavaVm.PlayerClassName);
        var activity = player.GetStatic<JavaObject>(JavaVm.CurrentActivityField);
        using var sdk = new JavaObject(java, Sdk);

        sdk.CallStatic("init", activity, "V200", "{\"default\":1}", "0");
        sdk.CallStatic("updateConfig");
        sdk.CallStatic("getConfigAsync", listener);
        // The file is written only after the first update and request, so the first answer is the
        // default given to init and the second is the file's text.
        File.WriteAllText(p.Services.Java!.ConfigSdk.DocumentPath, "{\"served\":2}");
        sdk.CallStatic("updateConfig");
        sdk.CallStatic("getConfigAsync", listener);

        // The answers follow the wall clock while the host runs frames as fast as it can, hence
        // the very high frame limit.
        Assert.True(p.Host.RunUntil(() => listener.Count == 2, maxFrames: 10_000_000));
        // Two worker answers may arrive in either order, so they are sorted before comparing;
        // "default" sorts before "served".
        Assert.Equal(new[] { "{\"default\":1}", "{\"served\":2}" }, listener.Documents.Order(StringComparer.Ordinal));
        Assert.NotEqual(Environment.CurrentManagedThreadId, listener.LastThread);
        var configSdk = p.Services.Java.ConfigSdk;
        Assert.Equal(new[] { "init", "updateConfig", "getConfigAsync", "updateConfig", "getConfigAsync" }, configSdk.Calls);
        Assert.Equal(("V200", "0"), (configSdk.Version, configSdk.DebugFlag));
    }

    [Fact]
    public void Misuse_of_the_bridge_raises_the_java_exception_a_device_would()
    {
        using var p = new PlatformHost(platform: RuntimePlatform.Android);
        var java = p.Services.JavaBridge;
        using var sdk = new JavaObject(java, Sdk);
        using var player = new JavaClass(java, JavaVm.PlayerClassName);
        var activity = player.GetStatic<JavaObject>(JavaVm.CurrentActivityField);

        // The calls run in this order on one shared sdk object. The updateConfig case has to come
        // first, because it expects an SDK not yet initialised and the sixth case initialises it.
        var cases = new (Action Call, string JavaClass)[]
        {
            (() => sdk.CallStatic("updateConfig"), "java.lang.IllegalStateException"),
            (() => _ = new JavaObject(java, "com.quorvella.sdk.a.cfg.Missing"), "java.lang.ClassNotFoundException"),
            (() => sdk.CallStatic("init", "not an activity", "V200", "{}", "0"), "java.lang.NoSuchMethodError"),
            (() => _ = new JavaObject(java, Sdk, "unexpected"), "java.lang.NoSuchMethodError"),
            (() => player.GetStatic<string>(JavaVm.CurrentActivityField), "java.lang.ClassCastException"),
            (() => { sdk.CallStatic("init", activity, "V200", "{}", "0"); sdk.CallStatic("getConfigAsync", new OtherListener()); }, "java.lang.ClassCastException"),
            (() => new Listener().Invoke("onMissing", ["x"]), "java.lang.NoSuchMethodError"),
        };

        foreach (var (call, javaClass) in cases)
        {
            Assert.Equal(javaClass, Assert.Throws<JavaException>(call).JavaClassName);
        }
    }

    private sealed class Listener() : JavaProxy(AppConfigSdkSimulation.ListenerInterfaceName)
    {
        /// <summary>
        /// Also serves as the lock for itself and for the write of LastThread.
        /// </summary>
        private readonly List<string> documents = new();

        public int Count
        {
            get
            {
                lock (documents)
                {
                    return documents.Count;
                }
            }
        }

        public IReadOnlyList<string> Documents
        {
            get
            {
                lock (documents)
                {
                    // A copy, so the caller can enumerate it without holding the lock while
                    // answers may still arrive.
                    return documents.ToArray();
                }
            }
        }

        public int LastThread { get; private set; }

        [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The Java listener interface names the callback onResp.")]
        public void onResp(string str)
        {
            lock (documents)
            {
                // Set in the same lock and before the document is added, so a test that has seen
                // the count reach 2 also sees the thread of the last answer.
                LastThread = Environment.CurrentManagedThreadId;
                documents.Add(str);
            }
        }
    }

    /// <summary>
    /// Implements an interface other than the SDK's listener, which makes getConfigAsync fail with
    /// a ClassCastException.
    /// </summary>
    private sealed class OtherListener() : JavaProxy("com.example.OtherListener");
}
