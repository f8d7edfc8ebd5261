namespace Velisparr.Engine.Tests.Support;

/// <summary>What a test puts under a data file's name to see that no write goes through it (shared with the game's tests).</summary>
public static class PlantedEntry
{
    /// <summary>The text a planted leftover file holds.</summary>
    public const string Leftover = "left over\n";

    /// <summary>What the cases plant, each a kind <see cref="Plant"/> knows.</summary>
    public static readonly string[] Kinds = ["leftover file", "folder", "link to a file outside", "link to nothing", "link to a folder outside", "named pipe"];

    /// <summary>
    /// Puts <paramref name="kind"/> at <paramref name="path"/>; a link points at <paramref name="outside"/>, which
    /// a link to a file makes to hold "not the game's". False where the system has no such thing.
    /// </summary>
    public static bool Plant(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "leftover file":
                File.WriteAllText(path, Leftover);
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inner"));
                break;
            case "link to a file outside":
                File.WriteAllText(outside, "not the game's");
                File.CreateSymbolicLink(path, outside);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, outside);
                break;
            case "link to a folder outside":
                Directory.CreateDirectory(outside);
                Directory.CreateSymbolicLink(path, outside);
                break;
            case "named pipe":
                if (OperatingSystem.IsWindows())
                {
                    return false;
                }
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }
                break;
            default:
                throw new ArgumentException($"No such thing to plant: {kind}", nameof(kind));
        }
        return true;
    }
}
