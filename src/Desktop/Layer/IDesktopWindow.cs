namespace Velisparr.Desktop.Layer;

/// <summary>What the desktop layer asks of the window it runs in.</summary>
public interface IDesktopWindow
{
    bool FullScreen { get; set; }

    bool VerticalSync { get; set; }

    /// <summary>Ends the run now, without asking (the player has confirmed).</summary>
    void Quit();

    /// <summary>Ends the run and starts the game again, which reads the desktop settings anew (a new language).</summary>
    void Restart();
}
