using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild;

/// <summary>The tool's commands: build (all or one kind of content), validate, balance.</summary>
internal static class Cli
{
    private const string Usage = """
        usage: ContentBuild <command> [options]
          build [tables|art|sound|skeletons|sheets|all]   build content from its sources into content/
          validate [--content DIR]                        check every table, template and asset; non-zero exit on problems
          balance [--fights N] [--seed N] [--out DIR]     win rate per level, as a table and two pictures (docs/ by default)
        """;

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var content = Option(args, "--content");
        var repo = Repo.Locate(content);
        switch (args[0])
        {
            case "build":
                var what = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "all";
                return Build(repo, what);
            case "balance":
                var fights = int.Parse(Option(args, "--fights") ?? "2000", System.Globalization.CultureInfo.InvariantCulture);
                var seed = int.Parse(Option(args, "--seed") ?? "7", System.Globalization.CultureInfo.InvariantCulture);
                var curve = Balance.BalanceReport.Curve(repo.Content, fights, seed);
                Console.Write(Balance.BalanceReport.Table(curve, fights));
                foreach (var picture in Balance.BalancePictures.Write(repo, curve, fights, Option(args, "--out") ?? Path.Combine(repo.Root, "docs")))
                {
                    Console.WriteLine($"wrote {picture}");
                }
                return 0;
            case "validate":
                return Validation.Validator.Run(repo, Console.Out);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    private static int Build(Repo repo, string what)
    {
        if (what is not ("all" or "tables" or "art" or "sound" or "skeletons" or "sheets"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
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

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
