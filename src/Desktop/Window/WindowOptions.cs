using System.Numerics;
using Velisparr.Desktop.Scripting;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Window;

/// <summary>What the window is started with.</summary>
public sealed class WindowOptions
{
    /// <summary>A fixed size for the drawing area when no placement was left (measuring runs); null: the largest that fits the display.</summary>
    public int? Width { get; init; }

    /// <summary>See <see cref="Width"/>.</summary>
    public int? Height { get; init; }

    /// <summary>Where and how large the window was when the player last closed it (overrides the size); null: a first start, see <see cref="WindowLayout"/>.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>The folder the window's placement is saved into when it settles after a move or resize, and on exit; null: not saved.</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>Paces frames at 60 per second (off: as fast as they draw, for measuring).</summary>
    public bool FixedTimeStep { get; init; } = true;

    /// <summary>
    /// Steps each frame's fixed 1/60 s as soon as the frame before it is drawn, not on the wall clock: the same
    /// frames as a paced run, sooner (CI's window runs).
    /// </summary>
    public bool FastForward { get; init; }

    /// <summary>Quit when the script has run out, before stepping a frame it has nothing for (a replay ends where its recording did).</summary>
    public bool EndWithScript { get; init; }

    /// <summary>Boots the host once the window's backends are in place.</summary>
    public required Action<GameHost> Boot { get; init; }

    /// <summary>Called once the host has booted without a failure, with a way to save a picture after the next drawn frame.</summary>
    public Action<GameHost, Action<string>>? Started { get; init; }

    /// <summary>Asked after every frame: true ends the run (the autoplay has played its levels).</summary>
    public Func<bool>? Done { get; init; }

    /// <summary>What the window tells when the host's start has failed (by default the error and the log written to the data folder).</summary>
    public Func<GameHost, StartFailureReport>? ReportStartFailure { get; init; }

    public IReadOnlyList<ScriptCommand>? Script { get; init; }

    /// <summary>How far to move the whole picture this frame, in reference pixels (the shake of a vibration); null: never.</summary>
    public Func<Vector2>? PictureOffset { get; init; }

    /// <summary>Asked when the player closes the window: true closes it, false keeps it (a confirmation is up instead). Null: it closes.</summary>
    public Func<bool>? CloseRequested { get; init; }

    /// <summary>Told the full path of each screenshot the player took (F12) once it is saved.</summary>
    public Action<string>? ScreenshotSaved { get; init; }

    /// <summary>Told when the window loses (false) or regains (true) the focus.</summary>
    public Action<bool>? FocusChanged { get; init; }

    /// <summary>Vertical sync at the start (the player's setting).</summary>
    public bool VerticalSync { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The frame after which <see cref="Screenshot"/> is taken (default 1).</summary>
    public long? AtFrame { get; init; }

    /// <summary>Notes each presented frame (the --frame-log option); null: none.</summary>
    public FrameLog? FrameLog { get; init; }

    /// <summary>Writes a steady frame's draw list of each kind of screen (the --draw-lists option); null: none.</summary>
    public DrawListRecorder? DrawLists { get; init; }

    /// <summary>Quit once the screenshot is saved (and the script, if any, has finished).</summary>
    public bool ExitAfterScreenshot { get; init; }
}
