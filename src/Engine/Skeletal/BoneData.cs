namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A bone's setup pose, shared by every skeleton made from the same data. Position, rotation (degrees,
/// counter-clockwise) and scale are relative to the parent bone; the root has no parent.
/// </summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.Index >= index)
        {
            throw new ArgumentException($"Bone \"{name}\" must come after its parent \"{parent.Name}\"", nameof(parent));
        }
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>The bone's place in <see cref="SkeletonData.Bones"/>; parents always come first.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Length along the bone's x axis; only drawn by tools.</summary>
    public float Length { get; init; }

    public override string ToString() => Name;
}
