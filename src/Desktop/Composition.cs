using Velisparr.Engine.Host;
using Velisparr.Platform;

namespace Velisparr.Desktop;

/// <summary>The composition root: registers the game's code and the simulated device services with a host.</summary>
public static class Composition
{
    /// <summary>
    /// Registers the game's assemblies and installs the simulated device services, writing into the host's
    /// persistent data folder. In the window the SDKs answer on worker threads after real delays, as on a device;
    /// headless they answer on the host's clock, so a run with the same seed repeats exactly. Call before
    /// <see cref="GameHost.Boot"/>.
    /// </summary>
    public static PlatformServices Compose(GameHost host, bool window = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var assembly in GameAssemblies.All)
        {
            host.RegisterAssembly(assembly);
        }
        return PlatformServices.Install(host, new PlatformOptions
        {
            AnswerMode = window ? AnswerMode.WorkerThreads : AnswerMode.HostClock,
            DataFolder = host.Device.PersistentDataPath,
        });
    }
}
