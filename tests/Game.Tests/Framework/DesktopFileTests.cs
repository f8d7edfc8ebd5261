/*
 * Checks the desktop file helpers: FileManagement's folder, listing and copying calls against real
 * files below the test's root, and WindowGetPath's open and save dialogs. The dialogs are not
 * shown; AnsweringDialogs stands in on the device, returns preset answers and records the
 * questions, while a device without dialogs must count as a cancelled choice. ChosenFiles, which
 * splits the buffer of the Windows dialog, is fed with text directly, so it needs no dialog.
 */
using Corvane;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Framework;

public sealed class DesktopFileTests : GameTest
{
    /// <summary>
    /// Only builds a path under the test's own root; nothing is created on disk.
    /// </summary>
    private string Folder(params string[] parts) => Path.Combine([Root, "files", .. parts]);

    [Fact]
    public void Creating_a_folder_says_whether_it_was_there_and_renaming_a_missing_one_only_creates_it()
    {
        // The result says whether the folder was there before: false on the first call, which also
        // creates the missing parent, and true on the second.
        Assert.False(FileManagement.CreatFolder(Folder("a", "b")));
        Assert.True(Directory.Exists(Folder("a", "b")));
        Assert.True(FileManagement.CreatFolder(Folder("a", "b")));

        // False means there was nothing to rename; the folder is then created under its old name
        // and the new name stays unused.
        Assert.False(FileManagement.ChangeFolderName(Folder("missing"), Folder("renamed")));
        Assert.True(Directory.Exists(Folder("missing")));
        Assert.False(Directory.Exists(Folder("renamed")));

        Assert.True(FileManagement.ChangeFolderName(Folder("a"), Folder("c")));
        // The inner folder b moves along with its renamed parent.
        Assert.True(Directory.Exists(Folder("c", "b")));
        Assert.False(Directory.Exists(Folder("a")));
    }

    [Fact]
    public void Listing_names_the_folders_and_files_directly_inside_and_nothing_for_a_missing_folder()
    {
        // The folder deeper and the file inner.png lie one level further down and must not be
        // listed.
        Directory.CreateDirectory(Folder("top", "one", "deeper"));
        Directory.CreateDirectory(Folder("top", "two"));
        File.WriteAllText(Folder("top", "x.png"), "x");
        File.WriteAllText(Folder("top", "one", "inner.png"), "i");

        // Sorted first, because the file system promises no order.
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

        // There are two forms: source folder, target folder and name, or a full source path and
        // target folder. Both skip an existing b.png silently, without an exception.
        FileManagement.CopyFile(Folder("from"), Folder("to"), "a.png");
        FileManagement.CopyFile(Folder("from", "b.png"), Folder("to"));
        FileManagement.CopyFile(Folder("from"), Folder("to"), "b.png");

        Assert.Equal("new a", File.ReadAllText(Folder("to", "a.png")));
        Assert.Equal("old b", File.ReadAllText(Folder("to", "b.png")));
        // A missing source is not skipped like an existing target; it throws.
        Assert.Throws<FileNotFoundException>(() => FileManagement.CopyFile(Folder("from"), Folder("to"), "none.png"));
    }

    /// <summary>A device's dialogs that answer as told and note what they were asked.</summary>
    private sealed class AnsweringDialogs(string[] open, string save) : IFileDialogs
    {
        /// <summary>
        /// Keeps each question in call order with its arguments joined, so one comparison checks
        /// titles, filters and folder together.
        /// </summary>
        public List<string> Asked { get; } = new();

        public string[] OpenFiles(string title, string filterName, string patterns)
        {
            Asked.Add($"open {title} {filterName} {patterns}");
            return open;
        }

        public string SaveFile(string title, string filterName, string initialDir, string defaultExtension)
        {
            Asked.Add($"save {title} {filterName} {initialDir} {defaultExtension}");
            return save;
        }
    }

    [Fact]
    public void Without_the_device_s_dialogs_both_answer_as_cancelled_with_a_warning()
    {
        _ = Host;
        Assert.Null(Host.Device.FileDialogs);

        Assert.Empty(WindowGetPath.OpenFile());
        Assert.Equal(string.Empty, WindowGetPath.SaveFile());
        // One warning for each of the two calls.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("no file dialogs", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dialogs_ask_the_device_with_the_picture_filter_and_the_data_folder()
    {
        var dialogs = new AnsweringDialogs(["/home/p", "a.png", "b.jpg"], "/data/project.dat");
        Host.Device.FileDialogs = dialogs;

        // The answer passes through unchanged, with the folder first and the chosen names after
        // it.
        Assert.Equal(["/home/p", "a.png", "b.jpg"], WindowGetPath.OpenFile());
        Assert.Equal("/data/project.dat", WindowGetPath.SaveFile());
        Assert.Equal(["open 选择图片文件 图片文件(*.jpg;*.png;) *.jpg *.png", $"save 保存项目 All files (*.*) {DataDir} dat"], dialogs.Asked);
        Assert.Contains(Log.Lines, l => l.Message == "/home/p|a.png|b.jpg");
    }

    /// <summary>
    /// A single choice is one full path, while several come as the folder followed by bare names.
    /// In the third row old.png follows the double NUL, so it is leftover text and is ignored; in
    /// the fourth the end of the buffer ends the list without any NUL.
    /// </summary>
    public static TheoryData<string, string[]> WindowsBuffers => new()
    {
        // What the Windows open dialog leaves in its buffer ('\0' ends each entry, an empty one the list), and the answer.
        { "C:\\pics\\a.png\0\0", ["C:\\pics\\a.png"] },
        { "C:\\pics\0a.png\0b.jpg\0\0", ["C:\\pics", "a.png", "b.jpg"] },
        { "C:\\pics\0a.png\0\0old.png\0\0", ["C:\\pics", "a.png"] },
        { "C:\\pics\0a.png", ["C:\\pics", "a.png"] },
        { "\0\0", [] },
    };

    [Theory]
    [MemberData(nameof(WindowsBuffers))]
    public void The_windows_open_dialog_s_buffer_gives_the_folder_and_each_name_up_to_the_double_nul(string buffer, string[] expected)
    {
        // Fills the text up with NULs to the real buffer's size; the larger of the two lengths is
        // taken, so a longer text would not be cut.
        var padded = (buffer + new string('\0', WindowGetPath.FileBufferLength)).AsSpan(0, Math.Max(buffer.Length, WindowGetPath.FileBufferLength));

        Assert.Equal(expected, WindowGetPath.ChosenFiles(padded));
        // The bare text has to give the same answer, so the parser may not rely on the padding.
        Assert.Equal(expected, WindowGetPath.ChosenFiles(buffer));
    }
}
