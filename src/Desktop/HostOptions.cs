using System.Reflection;
using System.Text;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Velisparr.Desktop;

/// <summary>
/// The executable's command line (the game itself reads none). Every option is one row of <see cref="Table"/>,
/// which both the parser and <c>--help</c> read; a new option is a new row there.
/// </summary>
public sealed class HostOptions
{
    /// <summary>The most frames a run or a screenshot's frame may name: over 19 days at 60 frames a second.</summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>The most levels the autoplay plays in one run.</summary>
    public const int MaxAutoplayLevels = 10_000;

    /// <summary>The largest top inset: a quarter of the screen's height (a deeper one leaves no room for the panels).</summary>
    public const int MaxSafeAreaTop = Device.DefaultScreenHeight / 4;

    /// <summary>The most characters of a token a usage error repeats.</summary>
    public const int EchoLength = 80;

    /// <summary>The platform names <c>--platform</c> takes.</summary>
    public static readonly IReadOnlyList<string> PlatformNames = ["desktop", "android"];

    /// <summary>The ways the autoplay can play, as --autoplay-input names them.</summary>
    public static readonly IReadOnlyList<string> AutoplayInputNames = ["pointer", "keys", "gamepad"];

    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Another content folder (the skeleton viewer uses it to show test skeletons).</summary>
    public string? ContentDir { get; set; }

    public SystemLanguage? Language { get; set; }

    /// <summary>Take up content edits while the game runs (<see cref="Watch.LiveContent"/>).</summary>
    public bool Watch { get; set; }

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

    /// <summary>With <see cref="Autoplay"/>: how it plays (taps and drags, keys or pad buttons); null: the pointer.</summary>
    public Velisparr.Desktop.Autoplay.AutoPlayInput? AutoplayInput { get; set; }

    public bool Demo { get; set; }

    public string? ViewSkeleton { get; set; }

    public string? Animation { get; set; }

    public string FirstScene { get; set; } = "Menu";

    /// <summary>Where the window writes one line per drawn frame (for the measurements under benchmarks/).</summary>
    public string? FrameLog { get; set; }

    /// <summary>Where the window writes one steady frame's draw list of the menu, a battle and the game over (for the benchmarks' peer).</summary>
    public string? DrawLists { get; set; }
    /// <summary>In the window, steps each frame's fixed 1/60 s as soon as the last is drawn, not on the wall clock (CI).</summary>
    public bool FastForward { get; set; }

    /// <summary><c>--help</c>: print <see cref="Usage"/> and run nothing.</summary>
    public bool ShowHelp { get; set; }

    /// <summary><c>--version</c>: print <see cref="VersionLine"/> and run nothing.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>
    /// The content to read when it is more than a folder (tests lay fixture files over the shipped content); no
    /// option sets it.
    /// </summary>
    internal ContentFolder? Content { get; set; }

    /// <summary>The language as given, checked against the content's list once the content folder is known.</summary>
    private string? languageName;

    /// <summary>The options a restart into another language keeps: where the game and its files are, and how it runs.</summary>
    private static readonly HashSet<string> KeptByRestart = new(StringComparer.Ordinal)
    {
        "--data-dir", "--content-dir", "--watch", "--seed", "--log", "--platform", "--safe-area-top",
    };

    /// <summary>
    /// The arguments of a restart into the language chosen in the options, from those the run was started with
    /// (already parsed, so well-formed): where the game and its files are and how it runs, each with its value.
    /// --language goes (the desktop settings hold the choice now), and so does what drives or ends one run: a
    /// script, the autoplay, a recording, a screenshot, a frame count.
    /// </summary>
    public static IReadOnlyList<string> RestartArguments(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var kept = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (Find(args[i]) is not { } option)
            {
                continue;
            }
            var keep = KeptByRestart.Contains(option.Name);
            if (keep)
            {
                kept.Add(option.Name);
            }
            if (option.Value is not null && i + 1 < args.Count)
            {
                i++;
                if (keep)
                {
                    kept.Add(args[i]);
                }
            }
        }
        return kept;
    }

    /// <summary>Every option, in the order <c>--help</c> lists them.</summary>
    public static IReadOnlyList<HostOption> Table { get; } =
    [
        HostOption.Flag("--headless", "run without a window (use with --frames)", o => o.Headless = true),
        HostOption.Number("--frames", "N", 0, MaxFrames, "run N frames (whatever a script still waits for), send the quit notification and exit", (o, n) => o.Frames = n),
        HostOption.Path("--data-dir", "DIR", "folder for the save file and records (default: the user's data folder)", (o, p) => o.DataDir = p),
        HostOption.Path("--content-dir", "DIR", "read content from DIR instead of the content folder beside the program", (o, p) => o.ContentDir = p),
        HostOption.Flag("--watch", "take up edits under the content folder as the game runs (a change the content checker refuses shows until mended)", o => o.Watch = true),
        HostOption.Text("--language", "NAME", "device language, one the game ships (English, Chinese, Spanish, ...)", (o, v) => o.languageName = v),
        HostOption.Number("--seed", "N", 0, int.MaxValue, "seed of the random source", (o, n) => o.Seed = n),
        HostOption.Path("--log", "FILE|-", "write every engine log line to FILE, or to standard output", (o, p) => o.LogFile = p),
        HostOption.OneOf("--platform", "NAME", PlatformNames, "desktop (default) or android (the Android-only paths with their simulated SDK)", (o, v) => o.Platform = Enum.Parse<RuntimePlatform>(v, ignoreCase: true)),
        HostOption.Number("--safe-area-top", "PX", 0, MaxSafeAreaTop, "give the screen a top inset of PX pixels of the 1080x1920 screen", (o, n) => o.SafeAreaTop = n),
        HostOption.Path("--screenshot", "FILE", "save a picture of the window after frame --at-frame N, then quit", (o, p) => o.Screenshot = p),
        HostOption.Number("--at-frame", "N", 1, MaxFrames, "the frame --screenshot waits for (default 1)", (o, n) => o.AtFrame = n),
        HostOption.Path("--script", "FILE", "drive the game: tap X Y, drag X1 Y1 X2 Y2 S, press, move, release, wait S, key NAME, screenshot FILE", (o, p) => o.Script = p),
        HostOption.Number("--autoplay", "N", 1, MaxAutoplayLevels, "the game plays itself for N levels, then saves the record and exits", (o, n) => o.Autoplay = n, what: "a number of levels"),
        HostOption.Path("--tour", "DIR", "with --autoplay in the window: save a picture of each screen into DIR (settings and pause menu opened once)", (o, p) => o.Tour = p),
        HostOption.Fraction("--autoplay-skill", "P", "with --autoplay: chance 0 to 1 (default 1) that a finishing blow lands, and share of the rewarded ads a piece asks for that it watches", (o, x) => o.AutoplaySkill = x),
        HostOption.OneOf("--autoplay-input", "HOW", AutoplayInputNames, "with --autoplay: pointer (default), keys or gamepad: taps and drags, or only keys or pad buttons through the focus", (o, v) => o.AutoplayInput = v.ToUpperInvariant() switch { "KEYS" => Velisparr.Desktop.Autoplay.AutoPlayInput.Keys, "GAMEPAD" => Velisparr.Desktop.Autoplay.AutoPlayInput.Gamepad, _ => Velisparr.Desktop.Autoplay.AutoPlayInput.Mouse }),
        HostOption.Path("--record", "FILE", "write the session's input as such a script (play it back with --script and the same --seed)", (o, p) => o.Record = p),
        HostOption.Flag("--demo", "show the demo scene", o => o.Demo = true),
        HostOption.Text("--view-skeleton", "ADDR", "show a skeleton asset playing in a loop (with --animation NAME)", (o, v) => o.ViewSkeleton = v),
        HostOption.Text("--animation", "NAME", "the animation --view-skeleton plays", (o, v) => o.Animation = v),
        HostOption.Path("--frame-log", "FILE", "write the time and scene of each drawn frame to FILE (for measuring)", (o, p) => o.FrameLog = p),
        HostOption.Path("--draw-lists", "DIR", "in the window, write one steady frame's draw list of the menu, a battle and the game over into DIR (for measuring)", (o, p) => o.DrawLists = p),
        HostOption.Flag("--fast-forward", "in the window, play each 1/60 s frame as soon as the last is drawn, not in real time", o => o.FastForward = true),
        HostOption.Text("--scene", "NAME", "load the scene NAME first instead of the menu", (o, v) => o.FirstScene = v),
        HostOption.Flag("--version", "print the version and exit", o => o.ShowVersion = true),
        HostOption.Flag("--help", "print the options and exit", o => o.ShowHelp = true, alias: "-h"),
    ];

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var option = Find(args[i]) ?? throw new UsageException($"Unknown option \"{Echo(args[i])}\"");
            if (option.Value is null)
            {
                option.Apply(o, string.Empty);
                continue;
            }
            if (i + 1 >= args.Count)
            {
                throw new UsageException($"{option.Name} needs a value");
            }
            option.Apply(o, args[++i]);
        }
        o.Language = o.languageName is { } name ? ShippedLanguage(name, o.ContentDir) : null;
        if (o.Record is { } record && o.Script is { } script && string.Equals(Path.GetFullPath(record), Path.GetFullPath(script), StringComparison.Ordinal))
        {
            throw new UsageException($"--record \"{Echo(record)}\" would write over the script it plays; give it another file");
        }
        if (o.Autoplay is not null && o.Script is not null)
        {
            throw new UsageException("--autoplay and --script both drive the pointer; give one of them");
        }
        if (o.Autoplay is not null && (o.Demo || o.ViewSkeleton is not null))
        {
            throw new UsageException("--autoplay plays the game; it does not go with --demo or --view-skeleton");
        }
        if (o.Watch && (o.Demo || o.ViewSkeleton is not null))
        {
            throw new UsageException("--watch takes up content edits in the game; it does not go with --demo or --view-skeleton");
        }
        if (o.AutoplaySkill is not null && o.Autoplay is null)
        {
            throw new UsageException("--autoplay-skill needs --autoplay N (it is the autoplay's skill)");
        }
        if (o.AutoplayInput is not null && o.Autoplay is null)
        {
            throw new UsageException("--autoplay-input needs --autoplay N (it is how the autoplay plays)");
        }
        if (o.Tour is not null && o.Autoplay is null)
        {
            throw new UsageException("--tour needs --autoplay N (the player takes the pictures as it goes)");
        }
        return o;
    }

    private static HostOption? Find(string name)
    {
        foreach (var option in Table)
        {
            if (option.Name == name || option.Alias == name)
            {
                return option;
            }
        }
        return null;
    }

    /// <summary>
    /// The language a name gives, when the content the run reads ships it (its list "Language"), in any case. Without
    /// a readable list any language's name is taken: the start then reports the missing list.
    /// </summary>
    private static SystemLanguage ShippedLanguage(string name, string? contentDir)
    {
        var shipped = ShippedLanguages(contentDir ?? new Engine.Host.HostSettings().ContentRoot);
        var match = shipped?.FirstOrDefault(s => string.Equals(s, name, StringComparison.OrdinalIgnoreCase)) ?? name;
        if ((shipped is null || shipped.Contains(match)) && match.All(char.IsAsciiLetter) && SystemLanguages.TryParse(match, out var language))
        {
            return language;
        }
        var names = shipped is null ? "a language's name" : "one the game ships: " + string.Join(", ", shipped);
        throw new UsageException($"--language \"{Echo(name)}\" is not {names}");
    }

    /// <summary>The names in the content's language list (commas or line ends between them); null when there is none to read.</summary>
    internal static IReadOnlyList<string>? ShippedLanguages(string contentRoot)
    {
        var path = System.IO.Path.Combine(contentRoot, ResourceStore.Folder, Corvane.Data.Language.ListResource + ".txt");
        try
        {
            return File.ReadAllText(path).Split([',', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A token as a usage error repeats it: on one line (control characters shown as '?') and at most
    /// <see cref="EchoLength"/> characters, the last of them '…' when it was cut.
    /// </summary>
    public static string Echo(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var shown = token.Length > EchoLength ? token[..(EchoLength - 1)] + "…" : token;
        return shown.Any(char.IsControl) ? string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) : shown;
    }

    /// <summary>"Velisparr 1.0.0": the program's version as the build sets it, without the source revision.</summary>
    public static string VersionLine
    {
        get
        {
            var assembly = typeof(HostOptions).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3)
                ?? "0.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return "Velisparr " + (plus >= 0 ? version[..plus] : version);
        }
    }

    /// <summary>What <c>--help</c> prints: one line per row of <see cref="Table"/>.</summary>
    public static string Usage
    {
        get
        {
            var width = Table.Max(o => o.Synopsis.Length) + 2;
            var text = new StringBuilder("Usage: Velisparr [options]");
            foreach (var option in Table)
            {
                text.Append('\n').Append("  ").Append(option.Synopsis.PadRight(width)).Append(option.Help);
            }
            return text.ToString();
        }
    }
}
