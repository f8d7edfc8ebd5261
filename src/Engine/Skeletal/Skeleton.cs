using System.Numerics;

namespace Velisparr.Engine.Skeletal;

/// <summary>
/// One posed instance of <see cref="SkeletonData"/>: its own bones and slots, a current skin and a placement
/// (position and scale of the root; a negative scale mirrors). After changing the pose call
/// <see cref="UpdateWorldTransform"/> before reading world transforms or drawing.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    private Bone[] updateOrder = Array.Empty<Bone>();

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        bones = new Bone[data.Bones.Count];
        for (var i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, this, boneData.Parent is null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        }
        UpdateCache();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>The slots in draw order (back to front).</summary>
    public IReadOnlyList<Slot> Slots => slots;

    public Bone? RootBone => bones.Length > 0 ? bones[0] : null;

    /// <summary>The current skin; null shows only the data's default skin.</summary>
    public Skin? Skin { get; private set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>A tint over every slot.</summary>
    public Color Color { get; set; } = Color.White;

    internal Bone[] BoneItems => bones;

    internal Slot[] SlotItems => slots;

    public Bone? FindBone(string name) => Data.FindBone(name) is { } b ? bones[b.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } s ? slots[s.Index] : null;

    /// <summary>
    /// Makes <paramref name="skin"/> the current skin (null: none). The skin object is held, not copied: later
    /// changes to it show once slots look their attachments up again. When the skeleton had no skin, every slot
    /// with a setup attachment takes it from the new skin where the new skin has it; otherwise every slot that
    /// shows an attachment switches to the attachment of the same name in the new skin (or the default skin),
    /// or becomes empty. To put every slot to its setup attachment, call <see cref="SetSlotsToSetupPose"/>.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        var hadSkin = Skin is not null;
        Skin = skin;
        foreach (var slot in slots)
        {
            var index = slot.Data.Index;
            if (!hadSkin)
            {
                if (slot.Data.AttachmentName is { } setup && skin?.GetAttachment(index, setup) is { } fromSkin)
                {
                    slot.Attachment = fromSkin;
                }
            }
            else if (slot.Attachment is { } current)
            {
                slot.Attachment = GetAttachment(index, current.Name);
            }
        }
    }

    /// <summary>Makes the data's skin of this name the current skin; an unknown name throws.</summary>
    public void SetSkin(string skinName)
    {
        ArgumentNullException.ThrowIfNull(skinName);
        SetSkin(Data.GetSkin(skinName));
    }

    /// <summary>The attachment for (slot, name) from the current skin, else from the data's default skin, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName)
    {
        ArgumentNullException.ThrowIfNull(attachmentName);
        return Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);
    }

    /// <summary>Shows the named attachment in the named slot (null name: empties it); unknown names throw.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        ArgumentNullException.ThrowIfNull(slotName);
        var slot = FindSlot(slotName)
            ?? throw new ArgumentException($"Slot \"{slotName}\" not found in skeleton \"{Data.Name}\"", nameof(slotName));
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment = GetAttachment(slot.Data.Index, attachmentName)
            ?? throw new ArgumentException($"Attachment \"{attachmentName}\" not found for slot \"{slotName}\" in skeleton \"{Data.Name}\"", nameof(attachmentName));
    }

    /// <summary>
    /// Rebuilds the list of bones updated by <see cref="UpdateWorldTransform"/>, parents before children. Call it
    /// after changing the skin; it costs a little, so not every frame.
    /// </summary>
    public void UpdateCache()
    {
        // Skins of this format carry attachments only, so every bone takes part, in data order (parents first).
        if (updateOrder.Length != bones.Length)
        {
            updateOrder = new Bone[bones.Length];
        }
        Array.Copy(bones, updateOrder, bones.Length);
    }

    /// <summary>Computes every bone's world transform from the local poses and the placement.</summary>
    public void UpdateWorldTransform()
    {
        var order = updateOrder;
        for (var i = 0; i < order.Length; i++)
        {
            order[i].UpdateWorldTransform();
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetToSetupPose();
        }
    }

    /// <summary>
    /// Gives every slot its setup colour and its setup attachment, looked up in the current skin and then the
    /// data's default skin; a slot whose attachment neither has is left empty.
    /// </summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            SetSlotToSetupPose(i);
        }
    }

    internal void SetSlotToSetupPose(int index)
    {
        var slot = slots[index];
        slot.Color = slot.Data.Color;
        slot.Attachment = slot.Data.AttachmentName is { } name ? GetAttachment(index, name) : null;
    }

    /// <summary>
    /// The box around every region shown now, in the skeleton's space (after <see cref="UpdateWorldTransform"/>);
    /// an empty box at the origin when nothing is shown.
    /// </summary>
    public Rect GetBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in slots)
        {
            if (slot.Attachment is not RegionAttachment region)
            {
                continue;
            }
            foreach (var corner in region.Corners)
            {
                var p = slot.Bone.LocalToWorld(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? new Rect(0, 0, 0, 0) : Rect.FromMinMax(min, max);
    }

    public override string ToString() => Data.Name;
}
