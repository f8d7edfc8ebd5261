/*
 * Dispatches the command line: Run locates the repository, picks the command by the first argument
 * and returns the process's exit code. Build, Validate and Copy check their own arguments and hand
 * the work to the builders, ContentWatch and ContentCopy; balance is run inline. Options are found
 * by name through Option, wherever they stand after the command. Code 2 means the arguments were
 * refused, 0 that the work was done, and validate passes on its checker's code. Exceptions are not
 * caught here.
 */
using System.Globalization;
using Velisparr.ContentBuild.Copies;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild;

/// <summary>The tool's commands: build (all or one kind of content), validate, balance.</summary>
internal static class Cli
{
    private const string Usage = """
        usage: ContentBuild <command> [options]
          build [tables|art|sound|skeletons|sheets|all]   build content from its sources into content/
          build app-icon                                  the packages' icon at every size, into build/packaging/icons/
          validate [--content DIR] [--watch]              check every table, template and asset; non-zero exit on problems;
                                                          --watch checks again on every change until Ctrl+C
          balance [--fights N] [--seed N] [--out DIR]     win rate per level, as a table and two pictures (docs/ by default)
          copy --to DIR --first-monster-hp N|most [--first-monster-attack N]
                                                          copy the content, the first level's monster changed ("most": the
                                                          most hit points the game takes, unbeatable, for CI's lost level)
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var content = Option(args, "--content");
        // Locate runs before the command is looked at and throws without Velisparr.sln above the
        // working folder or the binaries, so even a command given --content needs the repository.
        var repo = Repo.Locate(content);
        switch (args[0])
        {
            case "build":
                // The kind must directly follow "build": "build art" gives "art", while "build"
                // alone or "build --content X" gives "all".
                var what = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "all";
                return Build(repo, what);
            case "balance":
                // Text that is no whole number makes Parse throw; only a missing option falls back
                // to the default.
                var fights = int.Parse(Option(args, "--fights") ?? "2000", System.Globalization.CultureInfo.InvariantCulture);
                var seed = int.Parse(Option(args, "--seed") ?? "7", System.Globalization.CultureInfo.InvariantCulture);
                var curve = Balance.BalanceReport.Curve(repo.Content, fights, seed);
                Console.Write(Balance.BalanceReport.Table(curve, fights));
                // The default docs folder hangs on the repository root, so --content does not move
                // the pictures.
                foreach (var picture in Balance.BalancePictures.Write(repo, curve, fights, Option(args, "--out") ?? Path.Combine(repo.Root, "docs")))
                {
                    Console.WriteLine($"wrote {picture}");
                }
                return 0;
            case "validate":
                return Validate(repo, content, args.Contains("--watch"));
            case "copy":
                return Copy(repo, args);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Prints each problem with the content folder as given on the command line, or relative to the working
    /// folder, before its file, so an editor or terminal opens it from where the command ran.
    /// </summary>
    private static int Validate(Repo repo, string? given, bool watch)
    {
        var shown = given ?? Path.GetRelativePath(Directory.GetCurrentDirectory(), repo.Content);
        if (!watch)
        {
            return Validation.ContentWatch.CheckOnce(new Velisparr.Engine.Assets.ContentFolder(repo.Content), shown, Console.Out);
        }
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process at Ctrl+C; cancelling the token
            // instead lets Run return and supply the exit code.
            e.Cancel = true;
            stop.Cancel();
        };
        return new Validation.ContentWatch(repo.Content, shown, Console.Out).Run(stop.Token);
    }

    private static int Build(Repo repo, string what)
    {
        // Not part of "all": it is no content, and it writes outside the content folder.
        if (what == "app-icon")
        {
            Art.AppIconBuilder.Build(repo);
            return 0;
        }
        // Checked before the first builder runs, so a mistyped kind writes nothing.
        if (what is not ("all" or "tables" or "art" or "sound" or "skeletons" or "sheets"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // With "all" the steps run one after another in the order below, and a builder that throws
        // keeps the later ones from running.
        var all = what == "all";
        if (all || what == "tables")
        {
            TableBuilder.Build(repo);
        }
        if (all || what == "art")
        {
            Art.IconBuilder.Build(repo);
            Art.PortraitBuilder.Build(repo);
            Art.UiBuilder.Build(repo);
        }
        if (all || what == "sound")
        {
            Sound.SoundBuilder.Build(repo);
        }
        if (all || what == "skeletons")
        {
            Skeletons.SkeletonBuilder.Build(repo);
            Skeletons.UiSkeletonBuilder.Build(repo);
        }
        if (all || what == "sheets")
        {
            Art.SheetBuilder.Build(repo);
        }
        return 0;
    }

    private static int Copy(Repo repo, string[] args)
    {
        var to = Option(args, "--to");
        var hpText = Option(args, "--first-monster-hp");
        // This value stays only for "most", where the condition below skips TryParse; otherwise
        // TryParse overwrites it. A missing option is null, fails to parse and prints the usage.
        // NumberStyles.None takes digits only, so "40" passes, while "-40" and "+40" are refused.
        var hp = ContentCopy.Unbeatable;
        if (to is null || (hpText != "most" && !int.TryParse(hpText, NumberStyles.None, CultureInfo.InvariantCulture, out hp)))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Null leaves the attack in the copied table as it is.
        int? attack = null;
        if (Option(args, "--first-monster-attack") is { } text)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var a))
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            attack = a;
        }
        // An empty folder may exist already. One with entries is refused before copying starts,
        // because File.Copy without overwrite throws on a file that is already there.
        if (Directory.Exists(to) && Directory.EnumerateFileSystemEntries(to).Any())
        {
            Console.Error.WriteLine($"copy: {to} is not empty");
            return 2;
        }
        Console.WriteLine($"content copied to {ContentCopy.WithFirstMonster(repo.Content, to, hp, attack)}");
        return 0;
    }

    /// <summary>
    /// Returns the argument after the first match of the name, or null when the name is absent or
    /// comes last: for "balance --seed 9", "--seed" gives "9" and "--out" gives null.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
