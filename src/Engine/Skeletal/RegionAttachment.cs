using System.Numerics;
using Velisparr.Engine.Assets;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A picture placed on a bone: its centre at (<see cref="X"/>, <see cref="Y"/>) in the bone's space, turned by
/// <see cref="Rotation"/> degrees, drawn <see cref="Width"/> × <see cref="Height"/> reference pixels large
/// (times the scale). A region without a texture draws as a solid rectangle of its colour.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    private readonly Vector2[] corners = new Vector2[4];
    private float x;
    private float y;
    private float rotation;
    private float scaleX = 1f;
    private float scaleY = 1f;
    private float width;
    private float height;

    public RegionAttachment(string name, Texture? texture, string? imagePath = null)
        : base(name)
    {
        Texture = texture;
        ImagePath = imagePath;
        if (texture is not null)
        {
            width = texture.Width;
            height = texture.Height;
        }
        UpdateCorners();
    }

    public Texture? Texture { get; set; }

    /// <summary>The image file as written in the skeleton file (relative to its folder); null when made in code.</summary>
    public string? ImagePath { get; }

    public Color Color { get; set; } = Color.White;

    public float X
    {
        get => x;
        set => Set(ref x, value);
    }

    public float Y
    {
        get => y;
        set => Set(ref y, value);
    }

    public float Rotation
    {
        get => rotation;
        set => Set(ref rotation, value);
    }

    public float ScaleX
    {
        get => scaleX;
        set => Set(ref scaleX, value);
    }

    public float ScaleY
    {
        get => scaleY;
        set => Set(ref scaleY, value);
    }

    public float Width
    {
        get => width;
        set => Set(ref width, value);
    }

    public float Height
    {
        get => height;
        set => Set(ref height, value);
    }

    /// <summary>The corners in the bone's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public ReadOnlySpan<Vector2> Corners => corners;

    public override Attachment Copy() => new RegionAttachment(Name, Texture, ImagePath)
    {
        Color = Color,
        X = X,
        Y = Y,
        Rotation = Rotation,
        ScaleX = ScaleX,
        ScaleY = ScaleY,
        Width = Width,
        Height = Height,
    };

    private void Set(ref float field, float value)
    {
        field = value;
        UpdateCorners();
    }

    private void UpdateCorners()
    {
        var halfW = width * scaleX * 0.5f;
        var halfH = height * scaleY * 0.5f;
        var radians = rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        Vector2 Place(float lx, float ly) => new(x + lx * cos - ly * sin, y + lx * sin + ly * cos);
        corners[0] = Place(-halfW, -halfH);
        corners[1] = Place(-halfW, halfH);
        corners[2] = Place(halfW, halfH);
        corners[3] = Place(halfW, -halfH);
    }
}
