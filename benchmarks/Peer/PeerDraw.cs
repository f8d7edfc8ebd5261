using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velisparr.Benchmarks.Peer;

/// <summary>
/// One recorded draw worked out for SpriteBatch: a picture's atlas page and rectangle there, or a text run's font
/// at its pixel size (with the shift of its second, thickening draw), and where, how large, turned and tinted
/// it lands, inside which scissor rectangle.
/// </summary>
public readonly record struct PeerDraw(
    Texture2D? Page,
    Rectangle Source,
    string? Text,
    DynamicSpriteFont? Font,
    Vector2 Position,
    Vector2 Scale,
    float Rotation,
    Color Color,
    SpriteEffects Effects,
    Rectangle Clip,
    Vector2? BoldShift);
