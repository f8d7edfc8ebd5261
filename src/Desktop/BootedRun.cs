using Velisparr.Desktop.Presenters;
using Velisparr.Platform;

namespace Velisparr.Desktop;

/// <summary>What booting a run set up: the simulated device services (not for the demo) and, in the window, their overlay.</summary>
internal sealed record BootedRun(PlatformServices? Services, PlatformOverlay? Overlay)
{
    public static BootedRun None { get; } = new(null, null);
}
