using System.Numerics;

namespace Velisparr.Engine.Scene;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (a fraction of its own), the anchored position (of the pivot, from the anchors' reference point) and the
/// size delta (its size beyond the anchors' span). Under a parent without a rectangle, the anchors span nothing.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2? rootSize;

    // Kept with the world matrix (see Transform): a child's size and place read the parent's size.
    private Vector2 size;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>
    /// The size a root rectangle takes when it has no parent rectangle (the canvas sets it to the screen).
    /// Null leaves the size to <see cref="SizeDelta"/>.
    /// </summary>
    internal Vector2? RootSize
    {
        get => rootSize;
        set
        {
            if (rootSize.HasValue != value.HasValue || (value is { } v && !Same(v, rootSize!.Value)))
            {
                rootSize = value;
                Invalidate();
            }
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!Same(field, value))
        {
            field = value;
            Invalidate();
        }
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : new Rect(0, 0, 0, 0);

    /// <summary>The rectangle in its own local space: its lower-left corner is at minus pivot times size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureCached();
            return size;
        }
    }

    private protected override void RefreshCache() => size = ComputeSize();

    private Vector2 ComputeSize()
    {
        if (RootSize is { } root && Parent is not RectTransform)
        {
            return root;
        }
        var parent = ParentRect;
        return (anchorMax - anchorMin) * parent.Size + SizeDelta;
    }

    private Vector2 AnchorReferencePoint
    {
        get
        {
            var parent = ParentRect;
            var min = parent.Min + parent.Size * anchorMin;
            var max = parent.Min + parent.Size * anchorMax;
            return min + (max - min) * pivot;
        }
    }

    /// <summary>The pivot's position in the parent's space, from the anchors and the anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get
        {
            if (RootSize is not null && Parent is not RectTransform)
            {
                return RawLocalPosition;
            }
            var xy = AnchorReferencePoint + AnchoredPosition;
            return new Vector3(xy, RawLocalPosition.Z);
        }
        set
        {
            if (RootSize is not null && Parent is not RectTransform)
            {
                SetRawLocalPosition(value);
                return;
            }
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReferencePoint;
            SetRawLocalPosition(new Vector3(0, 0, value.Z));
        }
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>Stretches over the whole parent rectangle: anchors 0,0 and 1,1, offsets 0.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parent = ParentRect.Size;
        var span = (anchorMax - anchorMin) * parent;
        SizeDelta = horizontal ? SizeDelta with { X = size - span.X } : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    /// <summary>Whether a world point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}
