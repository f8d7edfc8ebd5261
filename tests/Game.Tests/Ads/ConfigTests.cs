/*
 * Checks, on a simulated Android host, that Config forwards its calls to the SDK in order and
 * passes each delivered document to its callback.
 */
using Corvane.Ads;
using Velisparr.Engine;
using Velisparr.Platform;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Ads;

public sealed class ConfigTests
{
    [Fact]
    public void On_Android_the_bridge_starts_the_sdk_and_hands_each_delivered_document_to_its_callback()
    {
        using var p = new PlatformHost(new PlatformOptions { AnswerMode = AnswerMode.HostClock }, RuntimePlatform.Android);
        var delivered = new List<string>();
        var config = new Config(p.Host.Log, p.Services.JavaBridge) { callback = delivered.Add };

        config.Init("{\"default\":true}", "0", "V200");
        config.UpdateConfig();
        config.GetConfig();
        // Publishing between the two GetConfig calls makes each return a different document. Both
        // answers are pending until Advance, because HostClock mode delivers them as the clock
        // moves.
        p.Services.Java!.ConfigSdk.Publish("{\"next\":true}");
        config.GetConfig();
        p.Host.Advance(1);

        Assert.Equal(new[] { "{\"default\":true}", "{\"next\":true}" }, delivered);
        Assert.True(p.Host.Log.Contains("Debug:0", LogLevel.Error));
        var sdk = p.Services.Java.ConfigSdk;
        Assert.Equal(new[] { "init", "updateConfig", "getConfigAsync", "getConfigAsync" }, sdk.Calls);
        Assert.Equal("V200", sdk.Version);
    }
}
