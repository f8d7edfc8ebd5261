using Velisparr.Desktop.Layer;
using Velisparr.Desktop.Presenters;
using Velisparr.Platform;

namespace Velisparr.Desktop;

/// <summary>What booting a run set up: the simulated device services (not for the demo) and, in the window, their overlay and the desktop layer.</summary>
internal sealed record BootedRun(PlatformServices? Services, PlatformOverlay? Overlay, DesktopLayer? Layer = null)
{
    public static BootedRun None { get; } = new(null, null);
}
