using System.Runtime.CompilerServices;
using Velisparr.Engine;
using Velisparr.Engine.Host;

namespace Velisparr.Platform;

/// <summary>
/// The device services of an engine host, the window's or a headless one: the host's clock and log adapted to
/// the services' own, the data files read from the host's content, and a frame system that steps them in the
/// input phase. Each host has at most one set, made with default options the first time it is asked for, or
/// with chosen ones through <see cref="Install"/> before that.
/// </summary>
public sealed partial class PlatformServices
{
    [ProcessWide("Keyed by host: each host reaches only its own services, and they go with it.")]
    private static readonly ConditionalWeakTable<GameHost, PlatformServices> Installed = new();

    [ProcessWide("A lock object; holds no state.")]
    private static readonly object InstallGate = new();

    /// <summary>The services of <paramref name="host"/>, created with default options if it has none yet.</summary>
    public static PlatformServices For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (InstallGate)
        {
            return Installed.TryGetValue(host, out var services) ? services : Create(host, new PlatformOptions());
        }
    }

    /// <summary>Gives <paramref name="host"/> its services with <paramref name="options"/>; it must have none yet.</summary>
    public static PlatformServices Install(GameHost host, PlatformOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        lock (InstallGate)
        {
            if (Installed.TryGetValue(host, out _))
            {
                throw new InvalidOperationException("This host already has its platform services");
            }
            return Create(host, options);
        }
    }

    private static PlatformServices Create(GameHost host, PlatformOptions options)
    {
        var adapter = new HostAdapter(host);
        var services = new PlatformServices(
            new PlatformContext(adapter, adapter, host.Device.StreamingAssetPath)
            {
                PersistentDataPath = host.Device.PersistentDataPath,
                Seed = host.Settings.Seed,
                IsOnline = () => host.Device.InternetReachability != NetworkReachability.NotReachable,
                Platform = () => host.Device.Platform,
            },
            options);
        Installed.Add(host, services);
        adapter.Services = services;
        host.AddSystem(adapter);
        return services;
    }

    /// <summary>A host's clock and log as the services' own, and their step as the host's frame system.</summary>
    private sealed class HostAdapter(GameHost host) : IPlatformClock, IPlatformLog, IFrameSystem
    {
        public PlatformServices? Services { get; set; }

        public double UnscaledTime => host.Clock.UnscaledTime;

        public float UnscaledDeltaTime => host.Clock.UnscaledDeltaTime;

        public FramePhase Phase => FramePhase.Input;

        public void Info(string message) => host.Log.Info(message);

        public void Warning(string message) => host.Log.Warning(message);

        public void Error(string message) => host.Log.Error(message);

        public void RunFrame(GameHost frameHost) => Services?.Step();
    }
}
