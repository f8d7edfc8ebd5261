/*
 * Tests FileDialogProgram, which asks an installed zenity or kdialog for file names. It takes a
 * log, a lookup from program name to path (null when absent) and a delegate that runs a
 * ProcessStartInfo and returns a DialogRun. Tests pass canned answers through that delegate, so no
 * process starts, and check the returned paths, the start info and the log. One test leaves the
 * delegate out and runs a real shell script instead. A dialog that fails must answer like a
 * cancelled one and differ only in what it logs.
 */
using System.Diagnostics;
using Velisparr.Engine;

namespace Velisparr.Desktop.Tests;

public sealed class FileDialogProgramTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this log starts empty and
    /// the counts below cover one case alone.
    /// </summary>
    private readonly EngineLog log = new();

    /// <summary>
    /// The lookup finds only the given program, so the other one counts as not installed. The start
    /// info goes to the callback before the canned answer is returned, which lets a test inspect
    /// how the program would have been started.
    /// </summary>
    private FileDialogProgram With(string kind, DialogRun answer, Action<ProcessStartInfo>? started = null) =>
        new(log, name => name == kind ? "/usr/bin/" + name : null, info =>
        {
            started?.Invoke(info);
            return answer;
        });

    /// <summary>
    /// One file comes back as its full path. Several files in one folder come back as the folder
    /// followed by bare names, so /home/p/a.png and /home/p/b.jpg give "/home/p", "a.png", "b.jpg".
    /// Files from different folders keep their full paths, because no single folder could stand
    /// first. Exit code 1 gives an empty array.
    /// </summary>
    public static TheoryData<string, int, string, string[]> OpenAnswers => new()
    {
        // Program found, its exit code and output, and what the open dialog returns.
        { "zenity", 0, "/home/p/a.png\n", ["/home/p/a.png"] },
        { "zenity", 0, "/home/p/a.png\n/home/p/b.jpg\n", ["/home/p", "a.png", "b.jpg"] },
        { "kdialog", 0, "/home/p/a.png\n/home/p/b.jpg\n", ["/home/p", "a.png", "b.jpg"] },
        { "zenity", 0, "/home/p/a.png\n/tmp/b.jpg\n", ["/home/p/a.png", "/tmp/b.jpg"] },
        { "zenity", 1, "", [] },
    };

    [Theory]
    [MemberData(nameof(OpenAnswers))]
    public void The_open_dialog_runs_the_program_with_an_argument_list_and_reads_its_answer(string kind, int exit, string output, string[] expected)
    {
        ProcessStartInfo? started = null;
        var program = With(kind, new DialogRun(exit, output, ""), info => started = info);

        Assert.Equal(expected, program.OpenFiles("选择图片文件", "图片文件(*.jpg;*.png;)", "*.jpg *.png"));
        Assert.Equal("/usr/bin/" + kind, started!.FileName);
        Assert.False(started.UseShellExecute);
        // ProcessStartInfo accepts either Arguments or ArgumentList, and starting with both filled
        // throws. The list also needs no quoting, so a title with spaces or brackets stays one
        // argument.
        Assert.Empty(started.Arguments);
        Assert.Contains(started.ArgumentList, a => a.Contains("选择图片文件", StringComparison.Ordinal));
        // Label and patterns have to sit in the same argument. Only containment is checked,
        // because the same assertion serves both programs.
        Assert.Contains(started.ArgumentList, a => a.Contains("图片文件(*.jpg;*.png;)", StringComparison.Ordinal) && a.Contains("*.jpg *.png", StringComparison.Ordinal));
        // The row with exit code 1 passes here too, so a cancelled dialog must not raise a
        // warning.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// "/data/project" has no extension and becomes "/data/project.dat", while "/data/project.sav"
    /// keeps its own although "dat" was passed. A cancelled dialog must give an empty string, not a
    /// bare ".dat".
    /// </summary>
    [Theory]
    [InlineData("zenity", 0, "/data/project\n", "/data/project.dat")]
    [InlineData("kdialog", 0, "/data/project.sav\n", "/data/project.sav")]
    [InlineData("zenity", 1, "", "")]
    public void The_save_dialog_starts_in_the_given_folder_and_adds_the_extension_when_none_was_typed(string kind, int exit, string output, string expected)
    {
        ProcessStartInfo? started = null;
        var program = With(kind, new DialogRun(exit, output, ""), info => started = info);

        Assert.Equal(expected, program.SaveFile("保存项目", "All files (*.*)", "/data/", "dat"));
        Assert.Contains(started!.ArgumentList, a => a.Contains("保存项目", StringComparison.Ordinal));
        // EndsWith leaves room for an option prefix in the same argument, but the folder's
        // trailing slash has to survive.
        Assert.Contains(started.ArgumentList, a => a.EndsWith("/data/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows are factories because static data cannot reach the test's own log. Delegates throwing
    /// "nothing may run" show that no start is tried without a program or a display. In the row
    /// with exit code 255 the blank first line is skipped and "more" is left out: the ";" right
    /// after ":9" pins that only the first line with text is quoted.
    /// </summary>
    public static TheoryData<Func<EngineLog, FileDialogProgram>, LogLevel, string> Failures => new()
    {
        // How the dialog cannot be shown, and what the log says (the dialog answers as cancelled).
        { l => new FileDialogProgram(l, _ => null, _ => throw new InvalidOperationException("nothing may run")), LogLevel.Warning, "No file dialog program (zenity or kdialog) on the search path" },
        { l => new FileDialogProgram(l, n => "/bin/" + n, _ => throw new InvalidOperationException("nothing may run"), hasDisplay: false), LogLevel.Error, "The file dialog /bin/zenity cannot be shown: there is no display" },
        { l => new FileDialogProgram(l, n => "/bin/" + n, _ => new DialogRun(255, "", "\n(zenity:12): Gtk-WARNING **: cannot open display: :9\nmore\n")), LogLevel.Error, "The file dialog /bin/zenity failed with exit code 255: (zenity:12): Gtk-WARNING **: cannot open display: :9;" },
        { l => new FileDialogProgram(l, n => "/bin/" + n, _ => new DialogRun(139, "", "")), LogLevel.Error, "The file dialog /bin/zenity failed with exit code 139 and wrote nothing to standard error" },
        { l => new FileDialogProgram(l, n => "/bin/" + n, _ => throw new System.ComponentModel.Win32Exception("Permission denied")), LogLevel.Error, "The file dialog /bin/zenity could not start: Permission denied" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_dialog_that_cannot_be_shown_answers_as_cancelled_and_logs_why(Func<EngineLog, FileDialogProgram> make, LogLevel level, string message)
    {
        var program = make(log);

        Assert.Empty(program.OpenFiles("t", "f", "*.png"));
        Assert.Equal(string.Empty, program.SaveFile("t", "f", "/data", "dat"));
        // Two entries, because the open and the save call each have to log the failure once.
        Assert.Equal(2, log.Lines.Count(l => l.Level == level && l.Message.Contains(message, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_real_program_s_answer_exit_code_and_first_error_line_are_read()
    {
        // Windows cannot run a #!/bin/sh script and File.SetUnixFileMode throws there, so the test
        // ends early and checks nothing on that system.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = Directory.CreateTempSubdirectory("velisparr-dialog-").FullName;
        try
        {
            var script = Path.Combine(folder, "zenity");
            // Much more on standard error than a pipe holds, before the answer: both streams must be read at once.
            File.WriteAllText(script, "#!/bin/sh\nyes noise | head -c 200000 >&2\necho /home/p/a.png\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // No run delegate is passed, so the program's own way of starting a process and
            // reading its streams is what gets tested.
            var program = new FileDialogProgram(log, name => name == "zenity" ? script : null);

            Assert.Equal(["/home/p/a.png"], program.OpenFiles("t", "f", "*.png"));
            // Overwriting an existing file keeps its mode, so the script stays executable without
            // setting it again.
            File.WriteAllText(script, "#!/bin/sh\necho 'cannot open display: :9' >&2\nexit 3\n");
            Assert.Empty(program.OpenFiles("t", "f", "*.png"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith("failed with exit code 3: cannot open display: :9; the dialog counts as cancelled", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_cancelled_dialog_logs_nothing()
    {
        // Exit code 1 means cancelled even when something was written to standard error, so that
        // text must not reach the log.
        var program = With("zenity", new DialogRun(1, "", "Gtk-Message: GtkDialog mapped without a transient parent"));

        Assert.Empty(program.OpenFiles("t", "f", "*.png"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Zenity_is_preferred_when_both_programs_are_installed()
    {
        // This lookup finds any name asked for, so the result shows the order of preference. The
        // next one finds kdialog alone and shows the fallback.
        Assert.Equal("zenity", new FileDialogProgram(log, name => "/bin/" + name).Kind);
        Assert.Equal("kdialog", new FileDialogProgram(log, name => name == "kdialog" ? "/bin/kdialog" : null).Kind);
    }
}
