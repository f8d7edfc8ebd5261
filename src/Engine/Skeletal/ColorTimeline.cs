namespace Velisparr.Engine.Skeletal;

/// <summary>Tint keys of a slot (the colour replaces the slot's colour).</summary>
public sealed class ColorTimeline : CurveTimeline
{
    /// <param name="slotIndex">The slot's index among the skeleton's slots.</param>
    /// <param name="times">The keys' times.</param>
    /// <param name="rgba">Four values per key: red, green, blue, alpha, each 0 to 1.</param>
    /// <param name="curves">Each key's curve to the next.</param>
    public ColorTimeline(int slotIndex, float[] times, float[] rgba, Curve[] curves)
        : base(times, rgba, curves, 4)
    {
        SlotIndex = slotIndex;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SlotItems[SlotIndex].Color = new Color(ValueAt(time, 0), ValueAt(time, 1), ValueAt(time, 2), ValueAt(time, 3));
    }
}
