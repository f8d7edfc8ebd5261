using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Velisparr.Engine;

namespace Corvane;

/// <summary>
/// The open and save dialogs on desktops without the Windows common dialogs: zenity, or else kdialog, when one is
/// on the search path. The program is started with an argument list, never through a shell, and the call blocks
/// until the user answers. Without either program every dialog answers as cancelled, with a log line.
/// </summary>
public sealed class FileDialogProgram
{
    public const string Zenity = "zenity";
    public const string KDialog = "kdialog";

    private readonly Func<ProcessStartInfo, (int ExitCode, string Output)> run;

    /// <param name="findProgram">The full path of a program by name, or null when it is not installed.</param>
    /// <param name="run">Runs a dialog to its end; by default as a process whose standard output is read.</param>
    public FileDialogProgram(Func<string, string?> findProgram, Func<ProcessStartInfo, (int ExitCode, string Output)>? run = null)
    {
        ArgumentNullException.ThrowIfNull(findProgram);
        this.run = run ?? RunProcess;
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

    /// <summary>Looks the two programs up on the search path of this process.</summary>
    public static FileDialogProgram FromSearchPath() => new(FindOnSearchPath);

    /// <summary>
    /// Asks for one or more files matching <paramref name="patterns"/> (space-separated, e.g. "*.jpg *.png").
    /// Confirmed: one file gives its full path; several give their folder followed by each file name.
    /// Cancelled, or no program: an empty array.
    /// </summary>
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

    /// <summary>
    /// Asks for a path to save to, starting in <paramref name="initialDir"/>; <paramref name="defaultExtension"/>
    /// is added when the chosen name has none. Cancelled, or no program: the empty string.
    /// </summary>
    public string SaveFile(string title, string filterName, string initialDir, string defaultExtension)
    {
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
            Runtime.Log.Info("No file dialog program (zenity or kdialog) on the search path: the dialog counts as cancelled");
            return null;
        }
        return new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
    }

    private static void Add(ProcessStartInfo info, params string[] arguments)
    {
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
    }

    /// <summary>What the user chose; null when the dialog was cancelled or could not run.</summary>
    private string? Answer(ProcessStartInfo info)
    {
        (int ExitCode, string Output) answer;
        try
        {
            answer = run(info);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Runtime.Log.Error($"The file dialog {Program} could not start: {e.Message}");
            return null;
        }
        if (answer.ExitCode == 1)
        {
            return null;
        }
        if (answer.ExitCode != 0)
        {
            Runtime.Log.Error($"The file dialog {Program} ended with code {answer.ExitCode}");
            return null;
        }
        return answer.Output;
    }

    private static (int ExitCode, string Output) RunProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info) ?? throw new System.ComponentModel.Win32Exception("no process");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one read of the environment the game makes: the dialog programs are found on the search path, as a shell finds them.")]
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
