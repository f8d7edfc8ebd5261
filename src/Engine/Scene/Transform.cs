using System.Numerics;

namespace Velisparr.Engine.Scene;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of an object relative to its parent, and its
/// place among its parent's children. y grows upwards.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    // The world matrix and z, kept until this transform or an ancestor changes. A transform only holds a cache
    // while its parent does (the parent's is computed first), so a stale transform has no cached descendant and
    // invalidation stops there.
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private bool cached;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => SetRawLocalPosition(value);
    }

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(localRotation))
            {
                localRotation = value;
                Invalidate();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Same(value, localScale))
            {
                localScale = value;
                Invalidate();
            }
        }
    }

    /// <summary>The local-to-parent matrix (row vectors: scale, then rotate, then translate).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>The local-to-world matrix.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            EnsureCached();
            return worldMatrix;
        }
    }

    /// <summary>The world position; z adds up along the parent chain.</summary>
    public Vector3 Position
    {
        get
        {
            var xy = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(xy, WorldZ);
        }
        set => LocalPosition = InverseTransformPointFromParent(value);
    }

    private float WorldZ
    {
        get
        {
            EnsureCached();
            return worldZ;
        }
    }

    private protected void EnsureCached()
    {
        if (cached)
        {
            return;
        }
        if (Parent is null)
        {
            RefreshCache();
            worldMatrix = LocalMatrix;
            worldZ = LocalPosition.Z + 0f;
        }
        else
        {
            var parentMatrix = Parent.WorldMatrix;
            var parentZ = Parent.WorldZ;
            RefreshCache();
            worldMatrix = LocalMatrix * parentMatrix;
            worldZ = LocalPosition.Z + parentZ;
        }
        cached = true;
    }

    /// <summary>
    /// Recomputes what a subclass caches alongside the world matrix; the parent's cache is already fresh.
    /// </summary>
    private protected virtual void RefreshCache()
    {
    }

    /// <summary>
    /// Drops the cached world values of this transform and its descendants: to be called whenever a value the
    /// world matrix or a rectangle depends on changes.
    /// </summary>
    private protected void Invalidate()
    {
        if (cached)
        {
            DropCache();
        }
    }

    private void DropCache()
    {
        cached = false;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    /// <summary>Bitwise equality, so a value set again keeps the cache and any other value (−0, NaN) drops it.</summary>
    private protected static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private protected static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>The world rotation about z, in degrees.</summary>
    public float Rotation => LocalRotation + (Parent?.Rotation ?? 0f);

    /// <summary>The product of the scales along the parent chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(xy, local.Z + WorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(xy, world.Z - WorldZ);
    }

    private Vector3 InverseTransformPointFromParent(Vector3 world) =>
        Parent is null ? world : Parent.InverseTransformPoint(world);

    /// <summary>
    /// Moves the object under a new parent (null: to the root of its scene), as its last child. With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; without, the local ones.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot make \"{Name}\" a child of its own descendant \"{parent!.Name}\"");
            }
        }
        var worldPosition = worldPositionStays ? Position : default;
        var worldRotation = worldPositionStays ? Rotation : 0f;
        var worldScale = worldPositionStays ? LossyScale : default;

        var wasActive = SceneObject.ActiveInHierarchy;
        DetachFromParent();
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            Parent = parent;
            SetSceneOfSubtree(parent.SceneObject.Scene);
        }
        Invalidate();
        OnParentChanged();

        if (worldPositionStays)
        {
            LocalRotation = worldRotation - (Parent?.Rotation ?? 0f);
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            Position = worldPosition;
        }
        Lifecycle.OnHierarchyActiveMayHaveChanged(SceneObject, wasActive);
    }

    private void SetSceneOfSubtree(Scene scene)
    {
        SceneObject.Scene = scene;
        foreach (var child in children)
        {
            child.SetSceneOfSubtree(scene);
        }
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
            Invalidate();
        }
        else
        {
            SceneObject.SceneOrNull?.RemoveRoot(SceneObject);
        }
    }

    /// <summary>Called after the parent changed; rectangle transforms recompute against the new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    public int GetSiblingIndex() => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a slash-separated path of child names ("Panel/Icon"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes over the place and children of another transform (used when an object gains a rectangle).</summary>
    internal void TakeOver(Transform old)
    {
        Parent = old.Parent;
        if (Parent is not null)
        {
            var index = Parent.children.IndexOf(old);
            Parent.children[index] = this;
        }
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.Parent = this;
            // This transform holds no cache yet, so the children's (taken against the old one) must go by hand.
            child.DropCache();
        }
        old.children.Clear();
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        cached = false;
    }

    internal void SetRawLocalPosition(Vector3 value)
    {
        if (!Same(value, localPosition))
        {
            localPosition = value;
            Invalidate();
        }
    }

    internal Vector3 RawLocalPosition => localPosition;
}
