namespace Velisparr.Engine.Skeletal;

/// <summary>Something a slot can show. Attachments live in skins under (slot index, attachment name).</summary>
public abstract class Attachment
{
    protected Attachment(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The name it is found under in a skin.</summary>
    public string Name { get; }

    /// <summary>A new attachment with the same settings, independent of this one.</summary>
    public abstract Attachment Copy();

    public override string ToString() => Name;
}
