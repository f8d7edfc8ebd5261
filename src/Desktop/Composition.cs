using Velisparr.Engine.Host;
using Velisparr.Platform;

namespace Velisparr.Desktop;

/// <summary>The composition root: registers the game's code and the simulated device services with a host.</summary>
public static class Composition
{
    /// <summary>
    /// Registers the game's assemblies and installs the simulated device services, writing into the host's
    /// persistent data folder. The SDKs answer as <paramref name="answers"/> says: on the host's clock (the default),
    /// so a run with the same seed and input repeats exactly, or on worker threads after real delays, as on a
    /// device. Call before <see cref="GameHost.Boot"/>.
    /// </summary>
    public static PlatformServices Compose(GameHost host, AnswerMode answers = AnswerMode.HostClock)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var assembly in GameAssemblies.All)
        {
            host.RegisterAssembly(assembly);
        }
        return PlatformServices.Install(host, new PlatformOptions
        {
            AnswerMode = answers,
            DataFolder = host.Device.PersistentDataPath,
        });
    }
}
