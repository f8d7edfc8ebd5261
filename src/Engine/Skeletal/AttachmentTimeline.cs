namespace Velisparr.Engine.Skeletal;

/// <summary>
/// Keys that switch the attachment a slot shows (null empties it). Each name is looked up in the skeleton's
/// current skin, then in the data's default skin, when the key applies.
/// </summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] times;
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] attachmentNames)
        : base(times)
    {
        ArgumentNullException.ThrowIfNull(attachmentNames);
        if (attachmentNames.Length != times.Length)
        {
            throw new ArgumentException($"{times.Length} keys need {times.Length} names, not {attachmentNames.Length}", nameof(attachmentNames));
        }
        SlotIndex = slotIndex;
        this.times = times;
        names = attachmentNames;
    }

    public int SlotIndex { get; }

    public IReadOnlyList<string?> AttachmentNames => names;

    public override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var name = names[KeyAt(times, time)];
        skeleton.SlotItems[SlotIndex].Attachment = name is null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
