using System.Globalization;
using System.Numerics;
using System.Text;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// Writes the input a host sees as an input script that <see cref="ScriptPlayer"/> plays back: the pointer's
/// presses as <c>tap</c> (a press held for the two frames a scripted tap holds, without moving) or with their path
/// (<c>press</c>, a one-frame <c>move</c> for each frame the pointer moved, a <c>wait</c> while it stood still,
/// <c>release</c>), new keys and gamepad buttons as <c>key</c>, and the time between as <c>wait</c>. It runs in
/// the input phase, after the input is polled, and must be added before the first frame.
/// <para>On the headless host's fixed frames a replay presses, moves and lets go on the very frames of the
/// recorded run: every time is written half a frame short of the frame it ends on, so rounding never carries it
/// over. The window steps the same fixed 1/60 s frames, so a replay there lands on the recorded frames too. A key
/// pressed while the pointer is held is written after the pointer's release, and a move in the frame the pointer
/// is let go is not kept.</para>
/// Each command is written as soon as it is complete, so a run that fails leaves its input up to there; what the
/// run logs goes in between as comments (<see cref="Note"/>).
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    private readonly TextWriter writer;
    private readonly object gate = new();
    private readonly HashSet<string> previousKeys = new(StringComparer.Ordinal);
    private readonly List<string> pendingKeys = new();
    private readonly List<double> pressFrameEnds = new();
    private readonly List<Vector2> pressPath = new();
    private double cursor;
    private double lastTime;
    private double lastDelta;
    private bool pressed;
    private bool moved;
    private double pressLag;
    private Vector2 pressAt;
    private bool finished;
    private bool closed;

    /// <param name="writer">Where the script goes (the recorder disposes it).</param>
    /// <param name="startTime">The host's unscaled time before its first frame.</param>
    /// <param name="header">Comment lines written first (how to replay the recording).</param>
    public InputRecorder(TextWriter writer, double startTime, string header)
    {
        this.writer = writer ?? throw new ArgumentNullException(nameof(writer));
        cursor = startTime;
        lastTime = startTime;
        foreach (var line in (header ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            writer.WriteLine($"# {line.TrimEnd()}");
        }
        writer.Flush();
    }

    /// <summary>Opens <paramref name="path"/> for writing (creating its folder); a path that cannot be written is a usage error.</summary>
    public static InputRecorder Create(string path, double startTime, string header)
    {
        ArgumentNullException.ThrowIfNull(path);
        StreamWriter file;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot write the record to \"{HostOptions.Echo(path)}\": {e.Message}");
        }
        return new InputRecorder(file, startTime, header);
    }

    public FramePhase Phase => FramePhase.Input;

    public void RunFrame(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (finished)
        {
            return;
        }
        var input = host.Input;
        var now = host.Clock.RunTime;
        var delta = host.Clock.RunDeltaTime;
        var start = now - delta;
        lastTime = now;
        lastDelta = delta;
        CollectNewKeys(input.HeldKeys);

        if (pressed)
        {
            if (input.PointerHeld)
            {
                pressFrameEnds.Add(now);
                pressPath.Add(input.PointerPosition);
                moved |= input.PointerPosition != pressAt;
            }
            else
            {
                pressed = false;
                WritePress(input.PointerPosition, now, delta);
            }
        }
        else if (input.PointerPressedThisFrame)
        {
            pressLag = WriteWait(start, delta) - start;
            pressed = true;
            moved = false;
            pressAt = input.PointerPosition;
            pressFrameEnds.Clear();
            pressFrameEnds.Add(now);
            pressPath.Clear();
            pressPath.Add(pressAt);
            return;
        }
        if (!pressed)
        {
            foreach (var key in pendingKeys)
            {
                var at = WriteWait(start, delta);
                Write($"key {key}");
                // A key is held for a frame and let go for one; the next command starts after that.
                cursor = at + (2 * delta);
            }
            pendingKeys.Clear();
        }
    }

    /// <summary>Writes what is still owed (keys held back by a press) and a last wait up to the last frame, and closes the script.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        finished = true;
        foreach (var key in pendingKeys)
        {
            Write($"key {key}");
        }
        pendingKeys.Clear();
        _ = WriteWait(lastTime, lastDelta);
    }

    /// <summary>
    /// A picture the run saves after this frame (the tour's), written as a <c>screenshot</c> so that the replay
    /// saves the same frame to the same path, taken from the replay's working folder when it is relative. Call
    /// from the frame, on the main thread. One asked for while the pointer is held is noted as a comment only:
    /// a script's screenshot takes a frame, which a press played frame by frame does not have to give.
    /// </summary>
    public void Screenshot(string path, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(host);
        if (finished)
        {
            return;
        }
        if (pressed)
        {
            Write($"# screenshot {path} (taken while the pointer was held)");
            return;
        }
        var delta = host.Clock.RunDeltaTime;
        var at = WriteWait(host.Clock.RunTime - delta, delta);
        Write($"screenshot {path}");
        cursor = at + delta;
    }

    /// <summary>
    /// Writes <paramref name="comment"/> (a line starting with "#") as it stands, from any thread, until the recorder
    /// is disposed: after <see cref="Finish"/> too, for what the run logs as it quits.
    /// </summary>
    public void Note(string comment)
    {
        ArgumentNullException.ThrowIfNull(comment);
        if (!comment.StartsWith('#'))
        {
            throw new ArgumentException("A note is a comment: it starts with \"#\"", nameof(comment));
        }
        Write(comment);
    }

    public void Dispose()
    {
        Finish();
        lock (gate)
        {
            closed = true;
            writer.Dispose();
        }
    }

    private void CollectNewKeys(IReadOnlyCollection<string> held)
    {
        var fresh = held.Where(k => !previousKeys.Contains(k)).Order(StringComparer.Ordinal).ToList();
        pendingKeys.AddRange(fresh);
        previousKeys.Clear();
        previousKeys.UnionWith(held);
    }

    /// <summary>
    /// The press held for the frames in <see cref="pressFrameEnds"/> and let go in this one. One that never moved
    /// and was held two frames or less is a tap; any other is written with its path, frame by frame: press, a
    /// one-frame move for each frame the pointer moved, a wait over the frames it stood still, and the release.
    /// </summary>
    private void WritePress(Vector2 releaseAt, double now, double delta)
    {
        var held = pressFrameEnds.Count;
        moved |= releaseAt != pressAt;
        if (held <= 2 && !moved)
        {
            Write($"tap {Number(pressAt.X)} {Number(pressAt.Y)}");
            // A scripted tap holds two frames: a press of one frame is played a frame longer.
            cursor = (held == 2 ? now : now + delta) + pressLag;
            return;
        }
        Write($"press {Number(pressAt.X)} {Number(pressAt.Y)}");
        var still = 0;
        for (var i = 1; i < held; i++)
        {
            if (pressPath[i] == pressPath[i - 1])
            {
                still++;
                continue;
            }
            WriteStill(i, still);
            still = 0;
            Write($"move {Number(pressPath[i].X)} {Number(pressPath[i].Y)} 0");
        }
        WriteStill(held, still);
        // The release lets go where the pointer last was held: a move in the very frame it is let go is not kept.
        Write("release");
        cursor = now + pressLag;
    }

    /// <summary>A wait over the <paramref name="frames"/> held frames before frame <paramref name="before"/> of the press, in which the pointer stood still.</summary>
    private void WriteStill(int before, int frames)
    {
        if (frames > 0)
        {
            var first = before - frames;
            var seconds = pressFrameEnds[before - 1] - pressFrameEnds[first - 1] - ((pressFrameEnds[before - 1] - pressFrameEnds[before - 2]) / 2);
            Write($"wait {Seconds(seconds)}");
        }
    }

    /// <summary>
    /// A wait from the end of the last command to the start of the frame that began at <paramref name="frameStart"/>;
    /// returns when the next command starts in the replay (later than the frame when earlier commands ran late).
    /// </summary>
    private double WriteWait(double frameStart, double frameDelta)
    {
        var seconds = frameStart - cursor - (frameDelta / 2);
        if (seconds > 0)
        {
            Write($"wait {Seconds(seconds)}");
        }
        cursor = Math.Max(cursor, frameStart);
        return cursor;
    }

    private void Write(string line)
    {
        lock (gate)
        {
            if (!closed)
            {
                writer.WriteLine(line);
                writer.Flush();
            }
        }
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}
