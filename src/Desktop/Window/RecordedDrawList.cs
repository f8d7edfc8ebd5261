using System.Text.Json;

namespace Velisparr.Desktop.Window;

/// <summary>
/// One drawn frame written down for another program to draw again (the benchmarks' peer): each picture drawn,
/// as the part of its file it shows and where that lands, and each text run, in drawing order. Places are in the
/// reference screen's pixels with y down (the top-left corner at 0, 0); rotations are clockwise in radians about
/// a draw's top-left corner. It reads back with nothing of the engine.
/// </summary>
public sealed record RecordedDrawList(float Width, float Height, IReadOnlyList<RecordedDraw> Draws)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    public static RecordedDrawList Load(string path) =>
        JsonSerializer.Deserialize<RecordedDrawList>(File.ReadAllText(path), Json) ?? throw new InvalidDataException($"{path} holds no draw list");
}

/// <summary>A rectangle: its top-left corner, its width and its height.</summary>
public readonly record struct RecordedRect(float X, float Y, float Width, float Height);

/// <summary>A colour with straight alpha, each part from 0 to 1.</summary>
public readonly record struct RecordedColor(float R, float G, float B, float A);

/// <summary>
/// A picture (<see cref="Text"/> null) or a text run. A picture is the part <see cref="Source"/> of the file
/// <see cref="Picture"/> (null: a solid colour), in the file's pixels, drawn as a rectangle of
/// <see cref="Width"/> × <see cref="Height"/> from its top-left corner <see cref="X"/>, <see cref="Y"/>, turned by
/// <see cref="Rotation"/>, mirrored by <see cref="FlipX"/> and <see cref="FlipY"/>. A text run is drawn in the face
/// <see cref="Face"/> (a file in content/Fonts, without its extension, followed by the fallback chain) at
/// <see cref="Size"/> reference pixels, stretched across by <see cref="ScaleX"/>, from the top-left corner of its
/// line box; <see cref="Thicken"/> draws it a second time a little to the right (a bold the face lacks).
/// </summary>
public sealed record RecordedDraw
{
    public string? Picture { get; init; }

    public RecordedRect Source { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    public float Rotation { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    public RecordedColor Color { get; init; }

    /// <summary>The scissor rectangle in reference pixels (y down); null: the whole screen.</summary>
    public RecordedRect? Clip { get; init; }

    public string? Text { get; init; }

    public string? Face { get; init; }

    public float Size { get; init; }

    public float ScaleX { get; init; } = 1;

    public bool Thicken { get; init; }
}
