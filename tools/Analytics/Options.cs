using System.Globalization;

namespace Velisparr.Analytics;

/// <summary>A command's options: each a name with one value, and at most one value without a name.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public string? Positional { get; private set; }

    public static Options Parse(IEnumerable<string> args, IReadOnlyCollection<string> known, bool positional)
    {
        var options = new Options();
        using var e = args.GetEnumerator();
        while (e.MoveNext())
        {
            var name = e.Current;
            if (name is "--help" or "-h")
            {
                throw new UsageException(null);
            }
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                if (!positional || options.Positional is not null)
                {
                    throw new UsageException($"Unexpected \"{name}\"");
                }
                options.Positional = name;
                continue;
            }
            if (!known.Contains(name))
            {
                throw new UsageException($"Unknown option \"{name}\"");
            }
            if (!e.MoveNext())
            {
                throw new UsageException($"{name} needs a value");
            }
            options.values[name] = e.Current;
        }
        return options;
    }

    /// <summary>The whole number given to <paramref name="name"/>, from <paramref name="least"/> to <paramref name="most"/>; null when not given.</summary>
    public int? Number(string name, int least, int most)
    {
        if (!values.TryGetValue(name, out var text))
        {
            return null;
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most
            ? n
            : throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{name} needs a whole number from {least} to {most}, not \"{text}\""));
    }

    /// <summary>The path given to <paramref name="name"/>; null when not given.</summary>
    public string? Path(string name) =>
        !values.TryGetValue(name, out var text) ? null
        : string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{name} needs a path, not an empty value")
        : text;
}
