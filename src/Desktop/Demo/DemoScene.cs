using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Demo;

/// <summary>The scene shown by --demo: images, Latin and CJK text and a button, with no game code.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Registers the demo's behaviours with a host that has not booted yet.</summary>
    public static void Prepare(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.RegisterAssembly(typeof(DemoScene).Assembly);
    }
}
