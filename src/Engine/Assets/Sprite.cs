using System.Numerics;
using System.Text.Json;

namespace Velisparr.Engine.Assets;

/// <summary>
/// A region of a texture drawn as one picture. A sprite may carry a nine-slice border (left, bottom, right, top,
/// in pixels) and a pivot, read from a file beside the image named like it with ".json" added.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect region, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, lower-left origin.</summary>
    public Rect Region { get; }

    /// <summary>The pivot as a fraction of the region (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public float Width => Region.Width;

    public float Height => Region.Height;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Loads a whole PNG as a sprite, with the optional settings file beside it.</summary>
    public static Sprite Load(string path, string name) => Load(path, name, path + ".json");

    /// <summary>Loads a whole PNG as a sprite, with the optional settings file at <paramref name="settingsPath"/>.</summary>
    public static Sprite Load(string path, string name, string settingsPath) => Load(path, name, settingsPath, Texture.FromPng);

    /// <summary>
    /// Loads a whole PNG as a sprite whose texture <paramref name="open"/> gives (a host's <see cref="TextureFiles"/>,
    /// so sprites of one file share its texture), with the optional settings file at <paramref name="settingsPath"/>.
    /// </summary>
    public static Sprite Load(string path, string name, string settingsPath, Func<string, Texture> open)
    {
        ArgumentNullException.ThrowIfNull(settingsPath);
        ArgumentNullException.ThrowIfNull(open);
        var texture = open(path);
        var pivot = new Vector2(0.5f, 0.5f);
        var border = Vector4.Zero;
        if (File.Exists(settingsPath))
        {
            try
            {
                using var doc = JsonDocument.Parse(TextAsset.WithoutByteOrderMark(File.ReadAllBytes(settingsPath)));
                if (doc.RootElement.TryGetProperty("pivot", out var p))
                {
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                }
                if (doc.RootElement.TryGetProperty("border", out var b))
                {
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
            {
                throw new AssetException(settingsPath, $"the sprite settings are malformed: {e.Message}", e);
            }
        }
        return new Sprite(name, texture, new Rect(0, 0, texture.Width, texture.Height), pivot, border);
    }

    public override string ToString() => Name;
}
