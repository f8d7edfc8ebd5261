namespace Velisparr.Engine.Skeletal;

/// <summary>
/// A named set of attachments, each found under (slot index, attachment name). Skins of skeleton data are read
/// from its file; skins made in code (a costume combined from parts) are filled with <see cref="AddSkin"/> and
/// <see cref="CopySkin"/>. Slot indices refer to the skeleton data the skin is used with.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();

    public Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public int Count => attachments.Count;

    /// <summary>Every attachment, in the order first added.</summary>
    public IEnumerable<SkinEntry> Attachments
    {
        get
        {
            foreach (var pair in attachments)
            {
                yield return new SkinEntry(pair.Key.Slot, pair.Key.Name, pair.Value);
            }
        }
    }

    /// <summary>Puts an attachment under (slot, name), replacing one already there.</summary>
    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attachment);
        attachments[(slotIndex, name)] = attachment;
    }

    /// <summary>The attachment under (slot, name), or null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var attachment) ? attachment : null;

    public bool RemoveAttachment(int slotIndex, string name) => attachments.Remove((slotIndex, name));

    /// <summary>Removes every attachment.</summary>
    public void Clear() => attachments.Clear();

    /// <summary>
    /// Adds every attachment of <paramref name="other"/> to this skin. The attachment objects are shared, not
    /// copied: a change to one shows in both skins. An attachment for a (slot, name) this skin already has
    /// replaces it.
    /// </summary>
    public void AddSkin(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
        {
            return;
        }
        foreach (var pair in other.attachments)
        {
            attachments[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// Adds a copy of every attachment of <paramref name="other"/> to this skin: new attachment objects, so
    /// changing them leaves <paramref name="other"/> as it was. A copy for a (slot, name) this skin already has
    /// replaces it.
    /// </summary>
    public void CopySkin(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var pair in other.attachments.ToArray())
        {
            attachments[pair.Key] = pair.Value.Copy();
        }
    }

    public override string ToString() => Name;
}
