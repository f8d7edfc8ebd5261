namespace Velisparr.Engine.Skeletal;

/// <summary>A slot's setup pose: the bone it follows, the attachment it shows at first and its tint.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bone);
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>The slot's place in draw order: lower indices draw behind higher ones.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>The attachment name shown in the setup pose; null for an empty slot.</summary>
    public string? AttachmentName { get; init; }

    public Color Color { get; init; } = Color.White;

    public override string ToString() => Name;
}
