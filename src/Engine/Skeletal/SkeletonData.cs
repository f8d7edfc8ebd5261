namespace Velisparr.Engine.Skeletal;

/// <summary>
/// The setup of a skeleton, read once from its file and shared by every <see cref="Skeleton"/> made from it:
/// bones (parents first), slots in draw order, skins and animations. Names are resolved when the file is read.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The skin looked in when the current skin of a skeleton lacks an attachment.</summary>
    public const string DefaultSkinName = "default";

    private readonly BoneData[] bones;
    private readonly SlotData[] slots;
    private readonly Skin[] skins;
    private readonly Animation[] animations;
    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, Skin> skinsByName;
    private readonly Dictionary<string, Animation> animationsByName;

    public SkeletonData(string name, IEnumerable<BoneData> bones, IEnumerable<SlotData> slots, IEnumerable<Skin> skins, IEnumerable<Animation> animations)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        this.bones = bones.ToArray();
        this.slots = slots.ToArray();
        this.skins = skins.ToArray();
        this.animations = animations.ToArray();
        for (var i = 0; i < this.bones.Length; i++)
        {
            if (this.bones[i].Index != i)
            {
                throw new ArgumentException($"Bone \"{this.bones[i].Name}\" has index {this.bones[i].Index} but stands at {i}", nameof(bones));
            }
        }
        for (var i = 0; i < this.slots.Length; i++)
        {
            if (this.slots[i].Index != i)
            {
                throw new ArgumentException($"Slot \"{this.slots[i].Name}\" has index {this.slots[i].Index} but stands at {i}", nameof(slots));
            }
        }
        bonesByName = Index(this.bones, b => b.Name, "bone");
        slotsByName = Index(this.slots, s => s.Name, "slot");
        skinsByName = Index(this.skins, s => s.Name, "skin");
        animationsByName = Index(this.animations, a => a.Name, "animation");
        DefaultSkin = FindSkin(DefaultSkinName);
    }

    /// <summary>The skeleton's name (its file's name without "_SkeletonData.asset").</summary>
    public string Name { get; }

    public IReadOnlyList<BoneData> Bones => bones;

    public IReadOnlyList<SlotData> Slots => slots;

    public IReadOnlyList<Skin> Skins => skins;

    public IReadOnlyList<Animation> Animations => animations;

    /// <summary>The skin named "default", if the file has one.</summary>
    public Skin? DefaultSkin { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    /// <summary>The skin with this name, or null.</summary>
    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    /// <summary>The skin with this name; an unknown name throws an <see cref="ArgumentException"/> naming it and the skeleton.</summary>
    public Skin GetSkin(string name) =>
        FindSkin(name) ?? throw new ArgumentException($"Skin \"{name}\" not found in skeleton \"{Name}\"", nameof(name));

    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public override string ToString() => Name;

    private Dictionary<string, T> Index<T>(T[] items, Func<T, string> key, string kind)
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (!map.TryAdd(key(item), item))
            {
                throw new ArgumentException($"Skeleton \"{Name}\" has two of {kind} \"{key(item)}\"");
            }
        }
        return map;
    }
}
