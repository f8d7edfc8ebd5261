using System.Reflection;

namespace Velisparr.Desktop;

/// <summary>The assemblies whose behaviours templates name and whose start-up hooks run.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } =
    [
        typeof(Velisparr.Platform.PlatformAssembly).Assembly,
        typeof(Corvane.GameAssembly).Assembly,
    ];
}
