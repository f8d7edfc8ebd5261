namespace Velisparr.Desktop.Layer;

/// <summary>The desktop layer's pages; one shows at a time while the game is paused.</summary>
public enum LayerPage
{
    Pause,
    Options,
    Controls,
    ConfirmQuit,
    ConfirmRestart,
}
