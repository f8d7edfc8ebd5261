using System.Globalization;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop;

/// <summary>The executable's command line (the game itself reads none).</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Another content folder (the skeleton viewer uses it to show test skeletons).</summary>
    public string? ContentDir { get; set; }

    public SystemLanguage? Language { get; set; }

    public int Seed { get; set; } = Environment.ProcessId;

    /// <summary>"-" for standard output.</summary>
    public string? LogFile { get; set; }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public int SafeAreaTop { get; set; }

    public string? Screenshot { get; set; }

    public int? AtFrame { get; set; }

    public string? Script { get; set; }

    /// <summary>Where to write the session's input as a script that <see cref="Script"/> plays back.</summary>
    public string? Record { get; set; }

    /// <summary>Levels the game plays by itself (<see cref="Autoplay.AutoPlayer"/>); null: a person plays.</summary>
    public int? Autoplay { get; set; }

    /// <summary>With <see cref="Autoplay"/> in the window: the folder that gets a picture of each screen the player meets first.</summary>
    public string? Tour { get; set; }

    /// <summary>With <see cref="Autoplay"/>: the player's skill, from 0 to 1 (<see cref="Autoplay.PlayerSkill"/>); null: a perfect player.</summary>
    public double? AutoplaySkill { get; set; }

    public bool Demo { get; set; }

    public string? ViewSkeleton { get; set; }

    public string? Animation { get; set; }

    public string FirstScene { get; set; } = "Menu";

    /// <summary>Where the window writes one line per drawn frame (for the measurements under benchmarks/).</summary>
    public string? FrameLog { get; set; }

    /// <summary>
    /// The content to read when it is more than a folder (tests lay fixture files over the shipped content); no
    /// option sets it.
    /// </summary>
    internal ContentFolder? Content { get; set; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new UsageException($"{name} needs a value");
                }
                return args[++i];
            }
            string PathValue()
            {
                var text = Value();
                return string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{name} needs a path, not an empty value") : text;
            }
            int Number()
            {
                var text = Value();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
                    ? n
                    : throw new UsageException($"{name} needs a whole number, not \"{text}\"");
            }
            switch (name)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    o.Frames = Number();
                    break;
                case "--data-dir":
                    o.DataDir = PathValue();
                    break;
                case "--language":
                    var lang = Value();
                    o.Language = SystemLanguages.TryParse(lang, out var l) ? l : throw new UsageException($"Unknown language \"{lang}\"");
                    break;
                case "--seed":
                    o.Seed = Number();
                    break;
                case "--log":
                    o.LogFile = PathValue();
                    break;
                case "--platform":
                    var p = Value();
                    o.Platform = Enum.TryParse<RuntimePlatform>(p, ignoreCase: true, out var platform) ? platform : throw new UsageException($"Unknown platform \"{p}\" (desktop or android)");
                    break;
                case "--safe-area-top":
                    o.SafeAreaTop = Number();
                    break;
                case "--screenshot":
                    o.Screenshot = PathValue();
                    break;
                case "--at-frame":
                    o.AtFrame = Number();
                    break;
                case "--script":
                    o.Script = PathValue();
                    break;
                case "--record":
                    o.Record = PathValue();
                    break;
                case "--autoplay":
                    var levels = Value();
                    o.Autoplay = int.TryParse(levels, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 1
                        ? count
                        : throw new UsageException($"--autoplay needs a number of levels, 1 or more, not \"{levels}\"");
                    break;
                case "--tour":
                    o.Tour = PathValue();
                    break;
                case "--autoplay-skill":
                    var skill = Value();
                    o.AutoplaySkill = double.TryParse(skill, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) && share is >= 0 and <= 1
                        ? share
                        : throw new UsageException($"--autoplay-skill needs a number from 0 to 1, not \"{skill}\"");
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--view-skeleton":
                    o.ViewSkeleton = Value();
                    break;
                case "--animation":
                    o.Animation = Value();
                    break;
                case "--content-dir":
                    o.ContentDir = PathValue();
                    break;
                case "--scene":
                    o.FirstScene = Value();
                    break;
                case "--frame-log":
                    o.FrameLog = PathValue();
                    break;
                case "--help" or "-h":
                    throw new UsageException(null);
                default:
                    throw new UsageException($"Unknown option \"{name}\"");
            }
        }
        if (o.Record is { } record && o.Script is { } script && string.Equals(Path.GetFullPath(record), Path.GetFullPath(script), StringComparison.Ordinal))
        {
            throw new UsageException($"--record \"{record}\" would write over the script it plays; give it another file");
        }
        if (o.Autoplay is not null && o.Script is not null)
        {
            throw new UsageException("--autoplay and --script both drive the pointer; give one of them");
        }
        if (o.Autoplay is not null && (o.Demo || o.ViewSkeleton is not null))
        {
            throw new UsageException("--autoplay plays the game; it does not go with --demo or --view-skeleton");
        }
        if (o.AutoplaySkill is not null && o.Autoplay is null)
        {
            throw new UsageException("--autoplay-skill needs --autoplay N (it is the autoplay's skill)");
        }
        if (o.Tour is not null && o.Autoplay is null)
        {
            throw new UsageException("--tour needs --autoplay N (the player takes the pictures as it goes)");
        }
        return o;
    }

    public const string Usage = """
        Usage: Velisparr [options]
          --headless            run without a window (use with --frames)
          --frames N            run N frames (whatever a script still waits for), send the quit notification and exit
          --data-dir DIR        folder for the save file and records (default: the user's data folder)
          --content-dir DIR     read content from DIR instead of the content folder beside the program
          --language NAME       device language, e.g. English, Chinese, Spanish
          --seed N              seed of the random source
          --log FILE|-          write every engine log line to FILE, or to standard output
          --platform NAME       desktop (default) or android
          --safe-area-top PX    give the screen a top inset
          --screenshot FILE     save a picture of the window (with --at-frame N)
          --script FILE         drive the game: tap X Y, drag X1 Y1 X2 Y2 S, wait S, key NAME, screenshot FILE
          --autoplay N          the game plays itself for N levels, then saves the record and exits
          --tour DIR            with --autoplay in the window: save a picture of each screen into DIR (settings opened, last level lost)
          --autoplay-skill P    with --autoplay: chance 0 to 1 (default 1) that a finishing blow lands, and share of the rewarded ads a piece asks for that it watches
          --record FILE         write the session's input as such a script (play it back with --script and the same --seed)
          --scene NAME          load the scene NAME first instead of the menu
          --demo                show the demo scene
          --view-skeleton ADDR  show a skeleton asset (with --animation NAME)
          --frame-log FILE      write the time and scene of each drawn frame to FILE (for measuring)
        """;
}
