using System.Globalization;

namespace Velisparr.Desktop;

/// <summary>
/// One row of the command line's table (<see cref="HostOptions.Table"/>): the option's name, the value it takes
/// (null for a switch), what <c>--help</c> says of it, and how its value is checked and set. The factories say
/// what kind of value a row takes; a value outside it is a <see cref="UsageException"/> naming the option.
/// </summary>
public sealed class HostOption
{
    private readonly Action<HostOptions, string> apply;

    private HostOption(string name, string? value, string help, Action<HostOptions, string> apply, string? alias = null)
    {
        Name = name;
        Value = value;
        Help = help;
        Alias = alias;
        this.apply = apply;
    }

    /// <summary>"--frames".</summary>
    public string Name { get; }

    /// <summary>The value's placeholder in the help ("N", "FILE"); null for a switch.</summary>
    public string? Value { get; }

    public string Help { get; }

    /// <summary>A second spelling the parser takes, not listed ("-h").</summary>
    public string? Alias { get; }

    /// <summary>The name with its value's placeholder: "--frames N".</summary>
    public string Synopsis => Value is null ? Name : Name + " " + Value;

    /// <summary>Checks <paramref name="value"/> (empty for a switch) and sets it on <paramref name="options"/>.</summary>
    public void Apply(HostOptions options, string value) => apply(options, value);

    /// <summary>A switch: no value.</summary>
    public static HostOption Flag(string name, string help, Action<HostOptions> set, string? alias = null) =>
        new(name, null, help, (o, _) => set(o), alias);

    /// <summary>Any text, empty included.</summary>
    public static HostOption Text(string name, string value, string help, Action<HostOptions, string> set) =>
        new(name, value, help, set);

    /// <summary>A file or folder path: not empty or blank.</summary>
    public static HostOption Path(string name, string value, string help, Action<HostOptions, string> set) =>
        new(name, value, help, (o, text) =>
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                throw new UsageException($"{name} needs a path, not an empty value");
            }
            set(o, text);
        });

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, written in decimal digits only; the help gives the bounds.</summary>
    public static HostOption Number(string name, string value, int min, int max, string help, Action<HostOptions, int> set, string what = "a whole number") =>
        new(name, value, string.Create(CultureInfo.InvariantCulture, $"{help} ({value} from {min} to {max})"), (o, text) =>
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            {
                throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{name} needs {what} from {min} to {max}, not \"{HostOptions.Echo(text)}\""));
            }
            set(o, n);
        });

    /// <summary>A number from 0 to 1, written with a '.' for the decimal point.</summary>
    public static HostOption Fraction(string name, string value, string help, Action<HostOptions, double> set) =>
        new(name, value, help, (o, text) =>
        {
            if (!double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x) || x is not (>= 0 and <= 1))
            {
                throw new UsageException($"{name} needs a number from 0 to 1, not \"{HostOptions.Echo(text)}\"");
            }
            set(o, x);
        });

    /// <summary>One of <paramref name="names"/>, in any case; the row's setter gets the name as written.</summary>
    public static HostOption OneOf(string name, string value, IReadOnlyList<string> names, string help, Action<HostOptions, string> set) =>
        new(name, value, help, (o, text) =>
        {
            if (!names.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                throw new UsageException($"{name} \"{HostOptions.Echo(text)}\" is not one of {string.Join(", ", names)}");
            }
            set(o, text);
        });
}
