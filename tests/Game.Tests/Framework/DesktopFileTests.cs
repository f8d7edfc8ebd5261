using System.Diagnostics;
using Corvane;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class DesktopFileTests : GameTest
{
    private string Folder(params string[] parts) => Path.Combine([Root, "files", .. parts]);

    [Fact]
    public void Creating_a_folder_says_whether_it_was_there_and_renaming_a_missing_one_only_creates_it()
    {
        Assert.False(FileManagement.CreatFolder(Folder("a", "b")));
        Assert.True(Directory.Exists(Folder("a", "b")));
        Assert.True(FileManagement.CreatFolder(Folder("a", "b")));

        Assert.False(FileManagement.ChangeFolderName(Folder("missing"), Folder("renamed")));
        Assert.True(Directory.Exists(Folder("missing")));
        Assert.False(Directory.Exists(Folder("renamed")));

        Assert.True(FileManagement.ChangeFolderName(Folder("a"), Folder("c")));
        Assert.True(Directory.Exists(Folder("c", "b")));
        Assert.False(Directory.Exists(Folder("a")));
    }

    [Fact]
    public void Listing_names_the_folders_and_files_directly_inside_and_nothing_for_a_missing_folder()
    {
        Directory.CreateDirectory(Folder("top", "one", "deeper"));
        Directory.CreateDirectory(Folder("top", "two"));
        File.WriteAllText(Folder("top", "x.png"), "x");
        File.WriteAllText(Folder("top", "one", "inner.png"), "i");

        Assert.Equal(["one", "two"], FileManagement.GetPathDirectoriesName(Folder("top")).Order());
        Assert.Equal(["x.png"], FileManagement.GetPathFilesName(Folder("top")));
        Assert.Empty(FileManagement.GetPathDirectoriesName(Folder("nowhere")));
        Assert.Empty(FileManagement.GetPathFilesName(Folder("nowhere")));
    }

    [Fact]
    public void Copying_never_replaces_a_file_already_at_the_target()
    {
        Directory.CreateDirectory(Folder("from"));
        Directory.CreateDirectory(Folder("to"));
        File.WriteAllText(Folder("from", "a.png"), "new a");
        File.WriteAllText(Folder("from", "b.png"), "new b");
        File.WriteAllText(Folder("to", "b.png"), "old b");

        FileManagement.CopyFile(Folder("from"), Folder("to"), "a.png");
        FileManagement.CopyFile(Folder("from", "b.png"), Folder("to"));
        FileManagement.CopyFile(Folder("from"), Folder("to"), "b.png");

        Assert.Equal("new a", File.ReadAllText(Folder("to", "a.png")));
        Assert.Equal("old b", File.ReadAllText(Folder("to", "b.png")));
        Assert.Throws<FileNotFoundException>(() => FileManagement.CopyFile(Folder("from"), Folder("to"), "none.png"));
    }

    [Fact]
    public void Without_a_dialog_program_both_dialogs_answer_as_cancelled_and_say_why()
    {
        _ = Host;
        var program = new FileDialogProgram(_ => null, _ => throw new InvalidOperationException("nothing may run"));

        Assert.Empty(WindowGetPath.OpenFile(program));
        Assert.Equal(string.Empty, WindowGetPath.SaveFile(program));
        Assert.Equal(2, Log.Lines.Count(l => l.Message.Contains("No file dialog program", StringComparison.Ordinal)));
    }

    public static TheoryData<string, int, string, string[]> OpenAnswers => new()
    {
        // Program found, its exit code and output, and what the open dialog returns.
        { "zenity", 0, "/home/p/a.png\n", ["/home/p/a.png"] },
        { "zenity", 0, "/home/p/a.png\n/home/p/b.jpg\n", ["/home/p", "a.png", "b.jpg"] },
        { "kdialog", 0, "/home/p/a.png\n/home/p/b.jpg\n", ["/home/p", "a.png", "b.jpg"] },
        { "zenity", 1, "", [] },
        { "kdialog", 255, "", [] },
    };

    [Theory]
    [MemberData(nameof(OpenAnswers))]
    public void The_open_dialog_runs_the_program_with_an_argument_list_and_reads_its_answer(string kind, int exit, string output, string[] expected)
    {
        _ = Host;
        ProcessStartInfo? started = null;
        var program = new FileDialogProgram(name => name == kind ? "/usr/bin/" + name : null, info => { started = info; return (exit, output); });

        Assert.Equal(expected, WindowGetPath.OpenFile(program));
        Assert.Equal("/usr/bin/" + kind, started!.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Empty(started.Arguments);
        Assert.Contains(started.ArgumentList, a => a.Contains("选择图片文件", StringComparison.Ordinal));
        Assert.Contains(started.ArgumentList, a => a.Contains("图片文件(*.jpg;*.png;)", StringComparison.Ordinal) && a.Contains("*.jpg *.png", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("zenity", 0, "/data/project\n", "/data/project.dat")]
    [InlineData("kdialog", 0, "/data/project.sav\n", "/data/project.sav")]
    [InlineData("zenity", 1, "", "")]
    public void The_save_dialog_starts_in_the_data_folder_and_adds_the_extension_when_none_was_typed(string kind, int exit, string output, string expected)
    {
        _ = Host;
        ProcessStartInfo? started = null;
        var program = new FileDialogProgram(name => name == kind ? name : null, info => { started = info; return (exit, output); });

        Assert.Equal(expected, WindowGetPath.SaveFile(program));
        Assert.Contains(started!.ArgumentList, a => a.Contains("保存项目", StringComparison.Ordinal));
        Assert.Contains(started.ArgumentList, a => a.EndsWith(DataDir + "/", StringComparison.Ordinal));
    }

    [Fact]
    public void Zenity_is_preferred_when_both_programs_are_installed()
    {
        Assert.Equal("zenity", new FileDialogProgram(name => "/bin/" + name).Kind);
        Assert.Equal("kdialog", new FileDialogProgram(name => name == "kdialog" ? "/bin/kdialog" : null).Kind);
    }
}
