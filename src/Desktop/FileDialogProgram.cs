using System.Diagnostics;
using Velisparr.Engine;

namespace Velisparr.Desktop;

/// <summary>
/// The open and save dialogs on desktops without the Windows common dialogs: zenity, or else kdialog, when one is
/// on the search path. The program is started with an argument list, never through a shell, and the call blocks
/// until the user answers. A dialog that cannot be shown answers as cancelled and says why in the log: no program
/// is a warning; no display, a program that would not start, crashed or failed (an exit code other than 0, chosen,
/// and 1, cancelled) is an error with its exit code and the first line it wrote to standard error.
/// </summary>
public sealed class FileDialogProgram : IFileDialogs
{
    public const string Zenity = "zenity";
    public const string KDialog = "kdialog";

    private readonly EngineLog log;
    private readonly Func<ProcessStartInfo, DialogRun> run;
    private readonly bool hasDisplay;

    /// <param name="log">Where a dialog that could not be shown is reported.</param>
    /// <param name="findProgram">The full path of a program by name, or null when it is not installed.</param>
    /// <param name="run">Runs a dialog to its end; by default as a process whose standard output and error are read.</param>
    /// <param name="hasDisplay">Whether there is a display to show a dialog on.</param>
    public FileDialogProgram(EngineLog log, Func<string, string?> findProgram, Func<ProcessStartInfo, DialogRun>? run = null, bool hasDisplay = true)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(findProgram);
        this.log = log;
        this.run = run ?? RunProcess;
        this.hasDisplay = hasDisplay;
        if (findProgram(Zenity) is { } zenity)
        {
            (Program, Kind) = (zenity, Zenity);
        }
        else if (findProgram(KDialog) is { } kdialog)
        {
            (Program, Kind) = (kdialog, KDialog);
        }
    }

    /// <summary>The dialog program's path, or null when there is none.</summary>
    public string? Program { get; }

    /// <summary>"zenity", "kdialog", or null.</summary>
    public string? Kind { get; }

    /// <summary>
    /// The programs on this process's search path, and whether it has a display: on Linux and the BSDs an X or
    /// Wayland display named in the environment (a dialog program without one fails at once).
    /// </summary>
    public static FileDialogProgram FromEnvironment(EngineLog log)
    {
        var display = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return new FileDialogProgram(log, FindOnSearchPath, hasDisplay: display);
    }

    public string[] OpenFiles(string title, string filterName, string patterns)
    {
        var info = Start();
        if (info is null)
        {
            return Array.Empty<string>();
        }
        if (Kind == Zenity)
        {
            Add(info, "--file-selection", "--multiple", "--separator=\n", "--title=" + title, $"--file-filter={filterName} | {patterns}");
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Add(info, "--title", title, "--getopenfilename", home.Length > 0 ? home : ".", $"{patterns}|{filterName}", "--multiple", "--separate-output");
        }
        var chosen = Answer(info)?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (chosen is not { Length: > 0 })
        {
            return Array.Empty<string>();
        }
        if (chosen.Length == 1)
        {
            return chosen;
        }
        var folder = Path.GetDirectoryName(chosen[0]) ?? string.Empty;
        return chosen.All(c => Path.GetDirectoryName(c) == folder)
            ? [folder, .. chosen.Select(Path.GetFileName).OfType<string>()]
            : chosen;
    }

    public string SaveFile(string title, string filterName, string initialDir, string defaultExtension)
    {
        ArgumentNullException.ThrowIfNull(initialDir);
        var info = Start();
        if (info is null)
        {
            return string.Empty;
        }
        var start = Path.TrimEndingDirectorySeparator(initialDir) + "/";
        if (Kind == Zenity)
        {
            Add(info, "--file-selection", "--save", "--confirm-overwrite", "--title=" + title, "--filename=" + start, $"--file-filter={filterName} | *");
        }
        else
        {
            Add(info, "--title", title, "--getsavefilename", start, $"*|{filterName}");
        }
        var chosen = Answer(info)?.Trim('\n', '\r');
        if (string.IsNullOrEmpty(chosen))
        {
            return string.Empty;
        }
        return Path.HasExtension(chosen) ? chosen : chosen + "." + defaultExtension;
    }

    private ProcessStartInfo? Start()
    {
        if (Program is null)
        {
            log.Warning("No file dialog program (zenity or kdialog) on the search path: the dialog counts as cancelled");
            return null;
        }
        if (!hasDisplay)
        {
            log.Error($"The file dialog {Program} cannot be shown: there is no display (DISPLAY and WAYLAND_DISPLAY are unset); the dialog counts as cancelled");
            return null;
        }
        return new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
            StandardErrorEncoding = System.Text.Encoding.UTF8,
        };
    }

    private static void Add(ProcessStartInfo info, params string[] arguments)
    {
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
    }

    /// <summary>What the user chose; null when the dialog was cancelled or could not run (then logged as an error).</summary>
    private string? Answer(ProcessStartInfo info)
    {
        DialogRun answer;
        try
        {
            answer = run(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Error($"The file dialog {Program} could not start: {e.Message}");
            return null;
        }
        if (answer.ExitCode == 0)
        {
            return answer.Output;
        }
        if (answer.ExitCode != 1)
        {
            var said = FirstLine(answer.Error) is { } line ? $": {line}" : " and wrote nothing to standard error";
            log.Error($"The file dialog {Program} failed with exit code {answer.ExitCode}{said}; the dialog counts as cancelled");
        }
        return null;
    }

    private static string? FirstLine(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            if (line.Trim() is { Length: > 0 } trimmed)
            {
                return trimmed;
            }
        }
        return null;
    }

    private static DialogRun RunProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException("no process was started");
        // Both streams at once: a program that fills one pipe while the other is being read to its end would block.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return new DialogRun(process.ExitCode, output, error.GetAwaiter().GetResult());
    }

    private static string? FindOnSearchPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
