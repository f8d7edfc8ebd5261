namespace Velisparr.ContentBuild.Sound;

/// <summary>
/// A mono sample buffer being mixed, with helpers to add tones, noise and notes at a time. Music buffers wrap:
/// what rings past the end is added to the start, so the track loops without a gap or a click.
/// </summary>
internal sealed class Wave
{
    public const int Rate = 22050;

    public Wave(double seconds, bool wrap = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Wrap = wrap;
    }

    public float[] Samples { get; }

    public bool Wrap { get; }

    public double Seconds => (double)Samples.Length / Rate;

    public void Add(int index, float value)
    {
        if (Wrap)
        {
            index %= Samples.Length;
            if (index < 0)
            {
                index += Samples.Length;
            }
            Samples[index] += value;
        }
        else if (index >= 0 && index < Samples.Length)
        {
            Samples[index] += value;
        }
    }

    public static double Freq(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Adds a sound made sample by sample: <paramref name="voice"/> gets the time since its start.</summary>
    public void Render(double start, double length, Func<double, double> voice, double gain)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count; i++)
        {
            Add(first + i, (float)(voice((double)i / Rate) * gain));
        }
    }

    /// <summary>Scales the mix to a peak and fades the very ends of a one-shot effect.</summary>
    public void Normalize(double peak, bool fadeEnds)
    {
        var max = Samples.Max(Math.Abs);
        if (max > 0)
        {
            var k = (float)(peak / max);
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= k;
            }
        }
        if (fadeEnds)
        {
            var n = Math.Min(Samples.Length / 4, Rate / 200);
            for (var i = 0; i < n; i++)
            {
                Samples[i] *= (float)i / n;
                Samples[^(i + 1)] *= (float)i / n;
            }
        }
    }

    /// <summary>Writes 16-bit PCM mono.</summary>
    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        var data = Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in Samples)
        {
            w.Write((short)Math.Clamp(Math.Round(s * 32767), -32768, 32767));
        }
    }
}
