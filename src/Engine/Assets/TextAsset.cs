using System.Text;

namespace Velisparr.Engine.Assets;

/// <summary>A text or binary file shipped as content.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => field ??= DecodeUtf8(Bytes);

    /// <summary>The bytes after a UTF-8 byte-order mark, or all of them when they start without one.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
    }

    private static string DecodeUtf8(byte[] bytes) => Encoding.UTF8.GetString(WithoutByteOrderMark(bytes).Span);

    public override string ToString() => Name;
}
