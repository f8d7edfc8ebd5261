using Velisparr.Engine.Host;

namespace Velisparr.Desktop;

/// <summary>The composition root: registers the game's code and the simulated device services with a host.</summary>
public static class Composition
{
    public static void Compose(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var assembly in GameAssemblies.All)
        {
            host.RegisterAssembly(assembly);
        }
    }
}
