namespace Velisparr.Platform;

/// <summary>Marks the simulated device services' assembly.</summary>
public static class PlatformAssembly
{
}
