namespace Velisparr.Engine.Rendering;

/// <summary>What a draw-list command draws.</summary>
public enum DrawCommandKind
{
    Quad,
    Text,
}
