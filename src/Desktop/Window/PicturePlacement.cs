using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Velisparr.Desktop.Window;

/// <summary>Where a picture lives: its texture, and how its own texture fractions map into it.</summary>
internal sealed record PicturePlacement(Texture2D Texture, Vector2 UvOffset, Vector2 UvScale)
{
    public Microsoft.Xna.Framework.Vector2 Map(Vector2 uv)
    {
        var p = UvOffset + uv * UvScale;
        return new Microsoft.Xna.Framework.Vector2(p.X, p.Y);
    }
}
