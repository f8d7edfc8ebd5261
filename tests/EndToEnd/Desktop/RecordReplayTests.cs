using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velisparr.Desktop;
using Velisparr.Desktop.Scripting;
using Velisparr.Engine.Host;
using Velisparr.Engine.Input;

namespace Velisparr.EndToEnd.Desktop;

/// <summary>
/// --record writes what a run's input was; --script with the recording and the same seed plays the run again.
/// The runs are compared by what they leave (the log with the frame of every line, the analytics lines, the
/// save) and by the input each frame saw.
/// </summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velisparr-record-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>What a headless run left behind.</summary>
    private sealed record Outcome(List<string> Input, List<string> Log, List<string> Analytics, byte[]? Save, long Frames);

    private Outcome Run(string name, string script, string? record, params string[] extra)
    {
        var data = Path.Combine(root, name);
        var scriptFile = Path.Combine(root, name + ".script");
        File.WriteAllText(scriptFile, script);
        string[] args = ["--headless", "--seed", "11", "--data-dir", data, "--script", scriptFile, .. extra];
        if (record is not null)
        {
            args = [.. args, "--record", record];
        }
        var input = new List<string>();
        var log = new List<string>();
        long frames = 0;
        var exit = Program.RunHeadless(
            HostOptions.Parse(args),
            atEnd: host => frames = host.Clock.FrameCount,
            atStart: host =>
            {
                host.AddSystem(new InputTrace(input));
                host.Log.AddSink(line =>
                {
                    if (!line.Message.StartsWith("Recording the input to ", StringComparison.Ordinal))
                    {
                        log.Add($"{host.Clock.FrameCount}: {line}".Replace(data, "{data}", StringComparison.Ordinal));
                    }
                });
            });
        Assert.Equal(0, exit);
        var analyticsFile = Path.Combine(data, "analytics.jsonl");
        var analytics = File.Exists(analyticsFile)
            ? File.ReadAllLines(analyticsFile).Select(WithoutTime).ToList()
            : new List<string>();
        var saveFile = Path.Combine(data, "GameData.dat");
        return new Outcome(input, log, analytics, File.Exists(saveFile) ? File.ReadAllBytes(saveFile) : null, frames);
    }

    /// <summary>An analytics line without its wall-clock stamp.</summary>
    private static string WithoutTime(string line)
    {
        var element = JsonDocument.Parse(line).RootElement;
        var parameters = element.TryGetProperty("parameters", out var p) ? p.GetRawText() : "";
        return $"{element.GetProperty("name").GetString()} {parameters}";
    }

    public static TheoryData<string, string> Sessions => new()
    {
        {
            "--demo",
            """
            wait 0.5
            tap 540 384
            tap 540 384
            drag 540 384 900 384 0.3
            key Escape
            key Escape
            key GamepadA
            drag 540 384 540 384 0.4
            tap 100 1800
            wait 1
            """
        },
        {
            "",
            """
            # the menu, the game scene over it, then what a player's first minute may press
            wait 6
            key Enter
            wait 2
            tap 540 960
            drag 300 600 540 1100 0.5
            wait 4
            key Space
            key Space
            wait 3
            key Escape
            wait 1
            key Escape
            tap 540 300
            wait 5
            """
        },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_headless_run_replayed_with_its_seed_ends_the_same_and_records_the_same_input(string scene, string script)
    {
        var extra = scene.Length == 0 ? Array.Empty<string>() : [scene];
        var first = Path.Combine(root, "first.record");
        var second = Path.Combine(root, "second.record");

        var original = Run("original", script, first, extra);
        var replay = Run("replay", File.ReadAllText(first), second, extra);

        Assert.NotEmpty(original.Input);
        Assert.Equal(original.Input, replay.Input);
        Assert.Equal(original.Frames, replay.Frames);
        Assert.Equal(original.Log, replay.Log);
        Assert.Equal(original.Analytics, replay.Analytics);
        Assert.Equal(original.Save, replay.Save);
        Assert.Equal(
            File.ReadLines(first).Where(l => !l.StartsWith('#')),
            File.ReadLines(second).Where(l => !l.StartsWith('#')));
    }

    /// <summary>A headless run of the executable on a fresh data folder: its exit code, what it said on standard error, the analytics without their times and the save.</summary>
    private (int Exit, string Error, List<string> Analytics, byte[] Save) Play(string name, params string[] args)
    {
        var data = Path.Combine(root, name);
        var error = new StringWriter();
        var exit = Program.Run(["--headless", "--data-dir", data, .. args], error);
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(WithoutTime).ToList();
        return (exit, error.ToString(), analytics, File.ReadAllBytes(Path.Combine(data, "GameData.dat")));
    }

    [Fact]
    public void A_recorded_ten_level_autoplay_replays_to_the_same_analytics_and_record_line_for_line_and_frame_for_frame()
    {
        var record = Path.Combine(root, "ten.record");

        var played = Play("played", "--seed", "7", "--autoplay", "10", "--record", record);
        var replayed = Play("replayed", "--seed", "7", "--script", record);

        Assert.Equal((0, ""), (played.Exit, played.Error));
        Assert.Equal((0, ""), (replayed.Exit, replayed.Error));
        Assert.Equal(10, played.Analytics.Count(l => l.StartsWith("EndLevel ", StringComparison.Ordinal)));
        Assert.Equal(played.Analytics, replayed.Analytics);
        Assert.Equal(played.Save, replayed.Save);
    }

    /// <summary>Edits of a recording, each with what the report says and the frame it must name (from the recording as it was).</summary>
    public static TheoryData<string, Func<List<string>, long>, string> Edits => new()
    {
        {
            // The tap on the interstitial's close button after the first fight moved off it: the ad stays up, and
            // the first line the recording logged after the tap is never logged.
            "a tap moved",
            lines =>
            {
                var tap = lines.IndexOf("tap 948 1664");
                lines[tap] = "tap 100 100";
                return FrameOf(lines.Skip(tap).First(l => l.StartsWith(SessionLog.Prefix, StringComparison.Ordinal)));
            },
            "the replay did not"
        },
        {
            // A log line with other words: the replay logs the real ones on that frame.
            "a line's words",
            lines =>
            {
                var saved = lines.FindIndex(l => l.EndsWith(" [Info] 保存", StringComparison.Ordinal));
                lines[saved] += "!";
                return FrameOf(lines[saved]);
            },
            "保存!"
        },
        {
            // The last log line dropped: the replay logs one line more than the recording carries.
            "a line dropped",
            lines =>
            {
                var last = lines.FindLastIndex(l => l.StartsWith(SessionLog.Prefix, StringComparison.Ordinal));
                var frame = FrameOf(lines[last]);
                lines.RemoveAt(last);
                return frame;
            },
            "the recording nothing more"
        },
    };

    private static long FrameOf(string recorded) => long.Parse(recorded.Split(' ')[1], CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_replay_that_leaves_its_edited_recording_names_the_frame_and_the_line_and_exits_1(string edit, Func<List<string>, long> change, string says)
    {
        var record = Path.Combine(root, "one.record");
        Assert.Equal(0, Play("played", "--seed", "7", "--autoplay", "1", "--record", record).Exit);
        var lines = File.ReadAllLines(record).ToList();
        var frame = change(lines);
        var script = Path.Combine(root, "edited.record");
        File.WriteAllLines(script, lines);

        var replayed = Play("replayed", "--seed", "7", "--script", script);

        Assert.Equal(1, replayed.Exit);
        var report = Assert.Single(replayed.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{ReplayCheck.Verdict}{frame}: ", report, StringComparison.Ordinal);
        Assert.True(report.Contains(says, StringComparison.Ordinal), $"{edit}: {report}");
    }

    [Fact]
    public void A_players_input_replays_with_every_press_release_and_key_on_its_frame()
    {
        // Frame by frame, what a person might do: a tap held for six frames, a quick two-frame tap, a curved
        // drag, a key and a gamepad button, a long still press.
        var person = new Schedule();
        person.Hold(10, 6, _ => new Vector2(540, 384));
        person.Hold(25, 2, _ => new Vector2(200.5f, 1700.25f));
        person.Hold(40, 20, i => new Vector2(300 + (i * 20), 600 + (MathF.Sin(i / 3f) * 80)));
        person.Key(70, "Space");
        person.Key(75, GamepadButtons.KeyName(GamepadButton.Start));
        person.Hold(90, 45, _ => new Vector2(800, 900));
        var (recorded, original) = Record(person, 160);

        var (replayed, frames) = Replay(recorded, _ => { });

        Assert.Equal(160, frames);
        Assert.Equal(original, replayed);
        string[] curve = ["press", .. Enumerable.Repeat("move", 19), "release"];
        Assert.Equal(
            ["wait", "press", "wait", "release", "wait", "tap", "wait", .. curve, "wait", "key", "wait", "key", "wait", "press", "wait", "release", "wait"],
            recorded.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void Pictures_a_recorded_run_saves_are_saved_again_on_their_frames_and_shift_no_input()
    {
        // Pictures on frames 3 (before any press), 20 (after a tap), 45 (while a press is held: noted only), 75 (while
        // the game's clock is paused, from frame 70 to 80) and 90.
        var person = new Schedule();
        person.Hold(10, 4, _ => new Vector2(540, 384));
        person.Hold(40, 12, i => new Vector2(300 + (i * 10), 600));
        person.Key(60, "Space");
        var (recorded, original) = Record(person, 120, 3, 20, 45, 75, 90);

        var pictures = new List<string>();
        var (replayed, frames) = Replay(recorded, pictures.Add);

        Assert.Equal(120, frames);
        Assert.Equal(original, replayed);
        Assert.Equal(["3.png 3", "20.png 20", "75.png 75", "90.png 90"], pictures);
        Assert.Contains("# screenshot 45.png (taken while the pointer was held)", recorded.Split('\n'));
    }

    /// <summary>
    /// <paramref name="frames"/> frames of <paramref name="person"/>'s input recorded, with a picture asked for on each
    /// of <paramref name="pictureFrames"/> (named by its frame): the recording, and the input each frame saw.
    /// </summary>
    private static (string Recorded, List<string> Input) Record(Schedule person, int frames, params long[] pictureFrames)
    {
        var recorded = new StringWriter();
        var input = new List<string>();
        using var host = new HeadlessHost();
        host.Input.AddSource(person);
        host.AddSystem(new InputTrace(input));
        var recorder = new InputRecorder(recorded, host.Clock.UnscaledTime, "test");
        host.AddSystem(recorder);
        host.AddSystem(new PicturesOn(recorder, pictureFrames));
        host.StepFrames(frames);
        recorder.Finish();
        return (recorded.ToString(), input);
    }

    /// <summary>
    /// A recording played to its end on a new headless host: the input each frame saw and the frames run; each picture
    /// the script asks for goes to <paramref name="picture"/> as its name and the frame it is of (the next one).
    /// </summary>
    private static (List<string> Input, long Frames) Replay(string recorded, Action<string> picture)
    {
        var input = new List<string>();
        using var host = new HeadlessHost();
        host.AddSystem(new InputTrace(input));
        var player = new ScriptPlayer(host, InputScript.Parse(recorded, "recorded"), name => picture($"{name} {host.Clock.FrameCount + 1}"));
        while (true)
        {
            player.BeforeFrame();
            if (player.Finished)
            {
                return (input, host.Clock.FrameCount);
            }
            host.Step(HeadlessHost.FrameSeconds);
        }
    }

    /// <summary>
    /// Has the recorder write a picture, named by its frame, on each of the given frames (after the input phase, as
    /// the tour does), and pauses the game's clock from frame 70 to 80 (as the pause overlay does).
    /// </summary>
    private sealed class PicturesOn(InputRecorder recorder, params long[] frames) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Animation;

        public void RunFrame(GameHost host)
        {
            if (frames.Contains(host.Clock.FrameCount))
            {
                recorder.Screenshot($"{host.Clock.FrameCount}.png", host);
            }
            host.Clock.Paused = host.Clock.FrameCount is >= 69 and < 79;
        }
    }

    [Fact]
    public void Keys_pressed_while_the_pointer_is_held_follow_its_release_in_their_order()
    {
        var person = new Schedule();
        person.Hold(5, 10, _ => new Vector2(100, 100));
        person.Key(8, "Right");
        person.Key(8, "Left");
        var (recorded, _) = Record(person, 30);

        var commands = InputScript.Parse(recorded, "recorded");

        Assert.Equal(
            [ScriptCommandKind.Wait, ScriptCommandKind.Press, ScriptCommandKind.Wait, ScriptCommandKind.Release, ScriptCommandKind.Key, ScriptCommandKind.Key, ScriptCommandKind.Wait],
            commands.Select(c => c.Kind));
        Assert.Equal(["Left", "Right"], commands.Where(c => c.Kind == ScriptCommandKind.Key).Select(c => c.Argument));
    }

    /// <summary>Writes down, per frame, what the input system saw: presses, moves and releases with their positions, and new keys.</summary>
    private sealed class InputTrace(List<string> into) : IFrameSystem
    {
        private readonly HashSet<string> before = new(StringComparer.Ordinal);
        private Vector2 heldAt;

        public FramePhase Phase => FramePhase.Input;

        public void RunFrame(GameHost host)
        {
            var input = host.Input;
            var frame = host.Clock.FrameCount;
            var at = string.Create(CultureInfo.InvariantCulture, $"{input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.PointerPressedThisFrame)
            {
                into.Add($"{frame} press {at}");
            }
            else if (input.PointerHeld && input.PointerPosition != heldAt)
            {
                into.Add($"{frame} move {at}");
            }
            heldAt = input.PointerPosition;
            if (input.PointerReleasedThisFrame)
            {
                into.Add($"{frame} release {at}");
            }
            foreach (var key in input.HeldKeys.Where(k => !before.Contains(k)).Order(StringComparer.Ordinal))
            {
                into.Add($"{frame} key {key}");
            }
            before.Clear();
            before.UnionWith(input.HeldKeys);
        }
    }

    /// <summary>An input source that plays presses and keys on given frames (counted from 1, as the host counts them).</summary>
    private sealed class Schedule : IInputSource
    {
        private readonly List<(int From, int Frames, Func<int, Vector2> At)> presses = new();
        private readonly List<(int Frame, string Key)> keys = new();
        private int frame;
        private Vector2 last;

        public void Hold(int from, int frames, Func<int, Vector2> at) => presses.Add((from, frames, at));

        public void Key(int at, string key) => keys.Add((at, key));

        public bool PollPointer(out Vector2 position, out bool pressed)
        {
            frame++;
            pressed = false;
            foreach (var (from, frames, at) in presses)
            {
                if (frame >= from && frame < from + frames)
                {
                    last = at(frame - from);
                    pressed = true;
                }
            }
            position = last;
            return true;
        }

        public void PollKeys(ISet<string> held)
        {
            foreach (var (at, key) in keys)
            {
                if (at == frame)
                {
                    held.Add(key);
                }
            }
        }
    }
}
