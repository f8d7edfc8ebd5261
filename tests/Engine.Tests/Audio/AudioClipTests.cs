/*
 * Checks that AudioClip reads 16-bit PCM WAV data and gives a stated reason when it refuses a
 * file. Wav, Format and Samples assemble files byte by byte, so a test can choose the chunks,
 * their order and their damage. One test loads a good file from disk through LoadWav, and the
 * other feeds each refused file to ReadWav from memory.
 */
using System.Buffers.Binary;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;

namespace Velisparr.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>A WAV file: RIFF header, then each chunk with its id, size and body (padded to even length).</summary>
    private static byte[] Wav(params (string Id, byte[] Body)[] chunks)
    {
        // The RIFF size field stays zero, so the loading test passes only while the reader does
        // not rely on it.
        var file = new MemoryStream();
        file.Write("RIFF\0\0\0\0WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(id));
            file.Write(BitConverter.GetBytes(body.Length));
            file.Write(body);
            // The padding byte is not counted in the size: a 5-byte body takes 6 bytes, and a
            // reader that forgot this would start the next chunk header one byte early.
            if (body.Length % 2 == 1)
            {
                file.WriteByte(0);
            }
        }
        return file.ToArray();
    }

    /// <summary>
    /// Bytes 8 to 13, the byte rate and block alignment, are left at zero.
    /// </summary>
    private static byte[] Format(int channels, int rate, int bits = 16, int format = 1)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), (short)bits);
        return body;
    }

    private static byte[] Samples(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }
        return body;
    }

    [Fact]
    public void Reads_the_samples_of_the_data_chunk_past_other_chunks_into_the_bytes_a_device_takes()
    {
        var path = Path.GetTempFileName();
        try
        {
            // An odd-sized chunk before the format, and a stereo data chunk ending halfway through a frame.
            File.WriteAllBytes(path, Wav(("LIST", new byte[5]), ("fmt ", Format(2, 22050)), ("data", Samples(1, -2, short.MaxValue, short.MinValue, 7))));

            var clip = AudioClip.LoadWav(path, "tone");

            // Five values in stereo make two whole frames and a spare 7, which is dropped.
            // SampleCount counts values over both channels, hence 4, while Length counts frames,
            // hence 2 / 22050.
            Assert.Equal((2, 22050, 4), (clip.Channels, clip.SampleRate, clip.SampleCount));
            Assert.Equal([1, -2, short.MaxValue, short.MinValue], clip.Samples.ToArray());
            Assert.Equal(2f / 22050, clip.Length, 1e-7f);
            Assert.Equal(clip.SampleCount * 2, clip.Pcm.Length);
            Assert.Equal(clip.Samples.ToArray(), AudioClip.FromSamples("copy", 2, 22050, [1, -2, short.MaxValue, short.MinValue]).Samples.ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The row without a format chunk expects the same reason as an unsupported format. The row cut
    /// by `[..^2]` declares four data bytes but holds two.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "not a WAV file", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "not a WAV file", "RIFF"u8.ToArray() },
        { "only 16-bit PCM WAV with one or two channels is supported", Wav(("fmt ", Format(1, 8000, bits: 8)), ("data", new byte[4])) },
        { "only 16-bit PCM WAV with one or two channels is supported", Wav(("fmt ", Format(3, 8000)), ("data", new byte[6])) },
        { "only 16-bit PCM WAV with one or two channels is supported", Wav(("data", new byte[4])) },
        { "a WAV chunk runs past the end of the file", Wav(("fmt ", Format(1, 8000)), ("data", new byte[4]))[..^2] },
        { "the WAV file has no data chunk", Wav(("fmt ", Format(1, 8000))) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_it_cannot_play_is_refused_with_the_reason(string reason, byte[] file)
    {
        var e = Assert.Throws<AssetException>(() => AudioClip.ReadWav(new MemoryStream(file), "sound"));

        Assert.Equal(reason, e.Problem);
    }
}
