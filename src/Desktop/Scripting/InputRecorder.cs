using System.Globalization;
using System.Numerics;
using System.Text;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// Writes the input a host sees as an input script that <see cref="ScriptPlayer"/> plays back: the pointer's
/// presses as <c>tap</c> (a press held for the two frames a scripted tap holds, without moving) or <c>drag</c>
/// (from where it was pressed to where it was let go, over the time it was held), new keys and gamepad buttons
/// as <c>key</c>, and the time between as <c>wait</c>. It runs in the input phase, after the input is polled,
/// and must be added before the first frame.
/// <para>On the headless host's fixed frames a replay presses and lets go on the very frames of the recorded
/// run: every time is written half a frame short of the frame it ends on, so rounding never carries it over.
/// The window steps the same fixed 1/60 s frames, so a replay there lands on the recorded frames too. A drag's path between its
/// ends is not kept, and a key pressed while the pointer is held is written after the pointer's release.</para>
/// Each command is written as soon as it is complete, so a run that fails leaves its input up to there.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    private readonly TextWriter writer;
    private readonly HashSet<string> previousKeys = new(StringComparer.Ordinal);
    private readonly List<string> pendingKeys = new();
    private readonly List<double> pressFrameEnds = new();
    private double cursor;
    private double lastTime;
    private double lastDelta;
    private bool pressed;
    private bool moved;
    private double pressStart;
    private double pressLag;
    private Vector2 pressAt;
    private bool finished;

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
        var now = host.Clock.UnscaledTime;
        var delta = host.Clock.UnscaledDeltaTime;
        var start = now - delta;
        lastTime = now;
        lastDelta = delta;
        CollectNewKeys(input.HeldKeys);

        if (pressed)
        {
            if (input.PointerHeld)
            {
                pressFrameEnds.Add(now);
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
            pressStart = start;
            pressFrameEnds.Clear();
            pressFrameEnds.Add(now);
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
        writer.Flush();
    }

    public void Dispose()
    {
        Finish();
        writer.Dispose();
    }

    private void CollectNewKeys(IReadOnlyCollection<string> held)
    {
        var fresh = held.Where(k => !previousKeys.Contains(k)).Order(StringComparer.Ordinal).ToList();
        pendingKeys.AddRange(fresh);
        previousKeys.Clear();
        previousKeys.UnionWith(held);
    }

    /// <summary>The press held for the frames in <see cref="pressFrameEnds"/> and let go in this one, at <paramref name="releaseAt"/>.</summary>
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
        // A scripted drag holds a frame at its start and one at its end; the frames between move it.
        var moving = Math.Max(0, held - 2);
        var seconds = 0.0;
        if (moving > 0)
        {
            var end = pressFrameEnds[moving - 1];
            var before = moving >= 2 ? pressFrameEnds[moving - 2] : pressStart;
            seconds = Math.Max(0, end - pressStart - ((end - before) / 2));
        }
        Write($"drag {Number(pressAt.X)} {Number(pressAt.Y)} {Number(releaseAt.X)} {Number(releaseAt.Y)} {Seconds(seconds)}");
        cursor = (held >= 2 ? now : now + delta) + pressLag;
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
        writer.WriteLine(line);
        writer.Flush();
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}
