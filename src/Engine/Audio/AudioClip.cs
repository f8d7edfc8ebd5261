using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Audio;

/// <summary>
/// A sound read from a 16-bit PCM WAV file: its format, length and samples. The samples are kept once, as the
/// bytes a sound device takes (16-bit, interleaved, in the machine's byte order), read straight from the file's
/// data chunk: a backend hands <see cref="Pcm"/> to the device as it is, with no copy of its own.
/// </summary>
public sealed class AudioClip
{
    private byte[] pcm;

    private AudioClip(string name, int channels, int sampleRate, byte[] pcm)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        this.pcm = pcm;
    }

    public string Name { get; }

    public int Channels { get; private set; }

    public int SampleRate { get; private set; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(pcm);

    /// <summary>The samples as bytes, two to a sample; whole frames (a sample for each channel) only.</summary>
    public ReadOnlyMemory<byte> Pcm => pcm;

    /// <summary>Number of samples, all channels counted.</summary>
    public int SampleCount => pcm.Length / 2;

    /// <summary>Length in seconds.</summary>
    public float Length => Channels == 0 || SampleRate == 0 ? 0 : (float)SampleCount / Channels / SampleRate;

    /// <summary>The backend's copy of the sound, made when it first plays.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Takes the sound of <paramref name="newer"/> in place of this one's (its file was edited): the sources that
    /// hold this clip play the new samples from their next play; the backend makes its copy again.
    /// </summary>
    public void TakeSoundOf(AudioClip newer)
    {
        ArgumentNullException.ThrowIfNull(newer);
        pcm = newer.pcm;
        Channels = newer.Channels;
        SampleRate = newer.SampleRate;
        BackendHandle = null;
    }

    public static AudioClip FromSamples(string name, int channels, int sampleRate, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new(name, channels, sampleRate, MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
    }

    public static AudioClip LoadWav(string path, string name)
    {
        // Unbuffered: the few chunk headers are read a handful of bytes at a time, and the samples go straight
        // from the file into the clip's array.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return ReadWav(file, name);
    }

    /// <summary>Reads a WAV file from <paramref name="stream"/>, up to the end of its data chunk.</summary>
    public static AudioClip ReadWav(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> header = stackalloc byte[16];
        if (!TryRead(stream, header[..12]) || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AssetException(name, "not a WAV file");
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        while (TryRead(stream, header[..8]))
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(4, 4));
            if (size < 0 || (stream.CanSeek && size > stream.Length - stream.Position))
            {
                throw new AssetException(name, "a WAV chunk runs past the end of the file");
            }
            if (header[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                if (!TryRead(stream, header))
                {
                    throw new AssetException(name, "a WAV chunk runs past the end of the file");
                }
                format = BinaryPrimitives.ReadInt16LittleEndian(header);
                channels = BinaryPrimitives.ReadInt16LittleEndian(header.Slice(2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(header.Slice(14, 2));
                Skip(stream, size - 16 + (size & 1));
            }
            else if (header[..4].SequenceEqual("data"u8))
            {
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    throw new AssetException(name, "only 16-bit PCM WAV with one or two channels is supported");
                }
                // Whole frames only: a device refuses a stereo sound that ends halfway through a frame.
                var pcm = new byte[size - size % (2 * channels)];
                if (!TryRead(stream, pcm))
                {
                    throw new AssetException(name, "a WAV chunk runs past the end of the file");
                }
                if (!BitConverter.IsLittleEndian)
                {
                    var samples = MemoryMarshal.Cast<byte, short>(pcm.AsSpan());
                    BinaryPrimitives.ReverseEndianness(samples, samples);
                }
                return new AudioClip(name, channels, rate, pcm);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
        throw new AssetException(name, "the WAV file has no data chunk");
    }

    /// <summary>Fills <paramref name="buffer"/>; false when the stream ends first.</summary>
    private static bool TryRead(Stream stream, Span<byte> buffer)
    {
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return read == buffer.Length;
    }

    private static void Skip(Stream stream, int count)
    {
        if (stream.CanSeek)
        {
            // A pad byte after the last chunk may be missing; the next read then finds the end.
            stream.Seek(Math.Min(count, stream.Length - stream.Position), SeekOrigin.Current);
            return;
        }
        Span<byte> scratch = stackalloc byte[256];
        for (var left = count; left > 0;)
        {
            var n = stream.Read(scratch[..Math.Min(left, scratch.Length)]);
            if (n == 0)
            {
                return;
            }
            left -= n;
        }
    }

    public override string ToString() => Name;
}
