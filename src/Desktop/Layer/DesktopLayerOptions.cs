namespace Velisparr.Desktop.Layer;

/// <summary>What the desktop layer is attached with.</summary>
public sealed class DesktopLayerOptions
{
    /// <summary>Its words, in the game's language.</summary>
    public required DesktopText Text { get; init; }

    /// <summary>The player's settings as read at start; the layer saves them into <see cref="DataFolder"/> as they change.</summary>
    public required DesktopSettings Settings { get; init; }

    public required string DataFolder { get; init; }

    /// <summary>The window (full screen, vertical sync, quit, restart); null headless, where Quit ends the host.</summary>
    public IDesktopWindow? Window { get; init; }

    /// <summary>The sound device's volumes and pause; null when the run is silent.</summary>
    public IAudioMix? Mix { get; init; }

    /// <summary>The game language the run started in (a name of the "Language" list).</summary>
    public required string Language { get; init; }

    /// <summary>The shipped languages, in the list's order.</summary>
    public required IReadOnlyList<string> Languages { get; init; }

    /// <summary>The version shown in the options.</summary>
    public required string Version { get; init; }

    /// <summary>Whether a level is under way (the fight or its result is on the screen): then quitting and closing ask first.</summary>
    public required Func<bool> LevelUnderWay { get; init; }

    /// <summary>Whether losing the window's focus pauses (not in scripted or autoplayed runs, which need no focus).</summary>
    public bool PauseOnFocusLoss { get; init; } = true;
}
