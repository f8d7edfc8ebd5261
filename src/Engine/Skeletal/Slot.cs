namespace Velisparr.Engine.Skeletal;

/// <summary>One skeleton's slot: the attachment it shows now and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    /// <summary>What the slot shows; null for nothing.</summary>
    public Attachment? Attachment { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Data.Name;
}
