using System.Buffers.Binary;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Audio;

/// <summary>A sound read from a 16-bit PCM WAV file: its format, length and samples.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, int channels, int sampleRate, short[] samples)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Channels == 0 || SampleRate == 0 ? 0 : (float)Samples.Length / Channels / SampleRate;

    /// <summary>The backend's copy of the sound, made when it first plays.</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip FromSamples(string name, int channels, int sampleRate, short[] samples) =>
        new(name, channels, sampleRate, samples);

    public static AudioClip LoadWav(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        return ParseWav(bytes, name);
    }

    public static AudioClip ParseWav(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AssetException(name, "not a WAV file");
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new AssetException(name, "a WAV chunk runs past the end of the file");
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    throw new AssetException(name, "only 16-bit PCM WAV with one or two channels is supported");
                }
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + i * 2, 2));
                }
                return new AudioClip(name, channels, rate, samples);
            }
            offset = body + size + (size & 1);
        }
        throw new AssetException(name, "the WAV file has no data chunk");
    }

    public override string ToString() => Name;
}
