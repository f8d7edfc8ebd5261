namespace Velisparr.ContentBuild.Sound;

/// <summary>The instruments, each a function of time since the note began, roughly in -1..1.</summary>
internal static class Voices
{
    private const double Tau = Math.PI * 2;

    /// <summary>A plucked string: bright attack, warm decay (a few harmonics fading at different speeds).</summary>
    public static Func<double, double> Pluck(double f, double decay = 2.5) => t =>
        Math.Exp(-t * decay) * (Math.Sin(Tau * f * t) + 0.5 * Math.Exp(-t * 6) * Math.Sin(Tau * 2 * f * t) + 0.25 * Math.Exp(-t * 10) * Math.Sin(Tau * 3 * f * t))
        * Math.Min(1, t * 400);

    /// <summary>A bell or chime: inharmonic partials and a long ring.</summary>
    public static Func<double, double> Bell(double f, double decay = 3) => t =>
        Math.Exp(-t * decay) * (Math.Sin(Tau * f * t) + 0.4 * Math.Sin(Tau * 2.76 * f * t) * Math.Exp(-t * 4) + 0.2 * Math.Sin(Tau * 5.4 * f * t) * Math.Exp(-t * 8))
        * Math.Min(1, t * 800);

    /// <summary>A soft pad: two detuned triangles swelling in and out over the note.</summary>
    public static Func<double, double> Pad(double f, double length) => t =>
    {
        var env = Math.Min(1, t / 0.4) * Math.Min(1, Math.Max(0, (length - t) / 0.5));
        return env * 0.5 * (Triangle(f * t) + Triangle(f * 1.004 * t));
    };

    /// <summary>Bass: a rounded triangle with a short pluck.</summary>
    public static Func<double, double> Bass(double f, double length) => t =>
    {
        var env = Math.Min(1, t * 200) * Math.Exp(-t * 2.2) * Math.Min(1, Math.Max(0, (length - t) / 0.03));
        return env * (0.8 * Triangle(f * t) + 0.3 * Math.Sin(Tau * f * t));
    };

    /// <summary>A reedy lead for fanfares: a few odd and even harmonics with a touch of vibrato.</summary>
    public static Func<double, double> Brass(double f, double length) => t =>
    {
        var env = Math.Min(1, t / 0.03) * Math.Min(1, Math.Max(0, (length - t) / 0.08));
        var ff = f * (1 + 0.006 * Math.Sin(Tau * 5.5 * t) * Math.Min(1, t * 3));
        var s = 0.0;
        for (var h = 1; h <= 6; h++)
        {
            s += Math.Sin(Tau * ff * h * t) / (h * (h > 2 ? 1.4 : 1));
        }
        return env * s * 0.5;
    };

    /// <summary>A drum thump: a sine falling from about 150 Hz to 50 Hz.</summary>
    public static Func<double, double> Kick(double decay = 9) => t =>
        Math.Exp(-t * decay) * Math.Sin(Tau * (50 * t + 4 * (1 - Math.Exp(-t * 25)))) * Math.Min(1, t * 2000);

    public static Func<double, double> Noise(Random random, double decay, double tone = 0) => t =>
    {
        var n = random.NextDouble() * 2 - 1;
        return Math.Exp(-t * decay) * (tone == 0 ? n : n * 0.6 + 0.4 * Math.Sin(Tau * tone * t));
    };

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return 4 * Math.Abs(p - 0.5) - 1;
    }
}
