using System.Globalization;
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Velisparr.Engine.Input;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// A script that drives the game: one command per line, "#" starts a comment.
/// <code>
/// tap X Y
/// drag X1 Y1 X2 Y2 SECONDS
/// wait SECONDS
/// key NAME          (a key name as the keyboard reports it: Escape, Enter, F12; or a gamepad button: GamepadA, GamepadStart)
/// screenshot FILE
/// press X Y         (the pointer down and kept down, for a drag in parts)
/// move X Y SECONDS  (the held pointer moved evenly to X Y)
/// release
/// </code>
/// Coordinates are in the 1080×1920 reference space with y up.
/// </summary>
public static class InputScript
{
    /// <summary>The key names the window's keyboard reports, which the game's controls look for.</summary>
    private static readonly HashSet<string> KeyNames = new(Enum.GetNames<Keys>(), StringComparer.Ordinal);

    public static IReadOnlyList<ScriptCommand> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot read the script \"{HostOptions.Echo(path)}\": {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script; a malformed line fails with a message naming the file and the line.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            var lineNo = n + 1;
            UsageException Bad(string problem) => new($"{HostOptions.Echo(name)}:{lineNo}: {problem}");
            // A word the script gave, as an error repeats it (cut short when long).
            string Word(int i) => HostOptions.Echo(words[i]);
            float Number(int i)
            {
                if (i >= words.Length)
                {
                    throw Bad($"\"{Word(0)}\" needs more numbers");
                }
                return float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                    ? v
                    : throw Bad($"\"{Word(i)}\" is not a number");
            }
            void Count(int expected)
            {
                if (words.Length != expected)
                {
                    throw Bad($"\"{Word(0)}\" takes {expected - 1} value(s), not {words.Length - 1}");
                }
            }
            switch (words[0])
            {
                case "tap":
                    Count(3);
                    commands.Add(new ScriptCommand(ScriptCommandKind.Tap, lineNo, new Vector2(Number(1), Number(2))));
                    break;
                case "drag":
                    Count(6);
                    var seconds = Number(5);
                    if (seconds < 0)
                    {
                        throw Bad("a drag cannot take negative time");
                    }
                    commands.Add(new ScriptCommand(ScriptCommandKind.Drag, lineNo, new Vector2(Number(1), Number(2)), new Vector2(Number(3), Number(4)), seconds));
                    break;
                case "wait":
                    Count(2);
                    var wait = Number(1);
                    if (wait < 0)
                    {
                        throw Bad("cannot wait a negative time");
                    }
                    commands.Add(new ScriptCommand(ScriptCommandKind.Wait, lineNo, Seconds: wait));
                    break;
                case "key":
                    Count(2);
                    if (!KeyNames.Contains(words[1]) && !GamepadButtons.IsKeyName(words[1]))
                    {
                        throw Bad($"unknown key \"{Word(1)}\" (names as the keyboard gives them: Escape, Enter, Space, Left, A, D1, F12; gamepad buttons: GamepadA, GamepadStart, GamepadLeftShoulder)");
                    }
                    commands.Add(new ScriptCommand(ScriptCommandKind.Key, lineNo, Argument: words[1]));
                    break;
                case "press":
                    Count(3);
                    commands.Add(new ScriptCommand(ScriptCommandKind.Press, lineNo, new Vector2(Number(1), Number(2))));
                    break;
                case "move":
                    Count(4);
                    var moving = Number(3);
                    if (moving < 0)
                    {
                        throw Bad("a move cannot take negative time");
                    }
                    commands.Add(new ScriptCommand(ScriptCommandKind.Move, lineNo, To: new Vector2(Number(1), Number(2)), Seconds: moving));
                    break;
                case "release":
                    Count(1);
                    commands.Add(new ScriptCommand(ScriptCommandKind.Release, lineNo));
                    break;
                case "screenshot":
                    Count(2);
                    commands.Add(new ScriptCommand(ScriptCommandKind.Screenshot, lineNo, Argument: words[1]));
                    break;
                default:
                    throw Bad($"unknown command \"{Word(0)}\" (tap, drag, press, move, release, wait, key, screenshot)");
            }
        }
        return commands;
    }
}
