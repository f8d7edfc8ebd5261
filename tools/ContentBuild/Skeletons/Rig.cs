/*
 * Holds the fighter's bones and slots as static tables, one pair for each view, which the skeleton
 * writer and the pose renderer both read, so they work from the same numbers. A bone's position
 * and rotation are relative to its parent, and a slot's offset is relative to its bone. Limb slots
 * look up their picture size through a helper, while body and head slots spell theirs out.
 */
namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// The fighter rig of both views: bones in their setup pose and slots in draw order, back to front. Units are
/// reference pixels, y up, origin between the feet; the side view faces right. Piece skeletons reuse these bones
/// and slots, so their part skins fit the base skeletons.
/// </summary>
internal static class Rig
{
    /// <summary>
    /// The order is RRGGBBAA. PoseRenderer multiplies the picture by the first seven characters, so
    /// C9 scales red to 201/255, about 0.79; the skeleton file gets the whole string.
    /// </summary>
    public const string BackTint = "#C9BEC4FF";

    public static IReadOnlyList<BoneDef> Bones(View view) => view == View.Side ? SideBones : FrontBones;

    public static IReadOnlyList<SlotDef> Slots(View view) => view == View.Side ? SideSlots : FrontSlots;

    /// <summary>Size in pixels of each picture of a part, by image name.</summary>
    public static (int Width, int Height) ImageSize(View view, string image) => image switch
    {
        "head.png" => (190, 190),
        "body.png" => view == View.Side ? (140, 214) : (176, 214),
        "arm_upper.png" => (60, 122),
        "arm_lower.png" => (64, 136),
        "leg_upper.png" => (70, 140),
        "leg_lower.png" => view == View.Side ? (104, 150) : (80, 150),
        _ => throw new ArgumentException("Unknown rig image " + image, nameof(image)),
    };

    /// <summary>
    /// A parent must come before its children, because PoseRenderer looks up the parent's finished
    /// matrix while walking the list. Rotations add up along the chain: the back upper arm ends at
    /// 90 - 150 = -60 degrees, and the head's -90 cancels the torso's 90. A lower limb's x equals
    /// the upper limb's length, which keeps elbows and knees joined.
    /// </summary>
    private static readonly BoneDef[] SideBones =
    [
        new("root", null, 0, 0, 0, 0),
        new("hip", "root", 0, 252, 0, 0),
        new("torso", "hip", 0, 0, 90, 170),
        new("head", "torso", 176, 0, -90, 0),
        new("arm_back_upper", "torso", 150, 16, -150, 100),
        new("arm_back_lower", "arm_back_upper", 100, 0, 110, 110),
        new("leg_back_upper", "hip", -16, -4, -110, 120),
        new("leg_back_lower", "leg_back_upper", 120, 0, 15, 125),
        new("leg_front_upper", "hip", 16, -4, -70, 120),
        new("leg_front_lower", "leg_front_upper", 120, 0, -25, 125),
        new("arm_front_upper", "torso", 150, -14, -160, 100),
        new("arm_front_lower", "arm_front_upper", 100, 0, 120, 110),
    ];

    /// <summary>
    /// The torso's 90 degrees turn its local +y to the left, so arm_l at y 80 lands at x -80, while
    /// leg_l, under the unrotated hip, takes a negative x directly.
    /// </summary>
    private static readonly BoneDef[] FrontBones =
    [
        new("root", null, 0, 0, 0, 0),
        new("hip", "root", 0, 252, 0, 0),
        new("torso", "hip", 0, 0, 90, 170),
        new("head", "torso", 176, 0, -90, 0),
        new("arm_l_upper", "torso", 146, 80, -187, 100),
        new("arm_l_lower", "arm_l_upper", 100, 0, -8, 110),
        new("arm_r_upper", "torso", 146, -80, -173, 100),
        new("arm_r_lower", "arm_r_upper", 100, 0, 8, 110),
        new("leg_l_upper", "hip", -36, -4, -93, 120),
        new("leg_l_lower", "leg_l_upper", 120, 0, 0, 125),
        new("leg_r_upper", "hip", 36, -4, -87, 120),
        new("leg_r_lower", "leg_r_upper", 120, 0, 0, 125),
    ];

    /// <summary>
    /// The rotation of 90 points the picture's top at the bone's start and runs its height along
    /// the bone. For arm_upper.png, 122 high and centred at 46, that covers -15 to 107 on a bone
    /// 100 long, so it overlaps both joints.
    /// </summary>
    private static SlotDef Limb(View view, string slot, string bone, string part, string image, float along, float side = 0, string color = "#FFFFFFFF")
    {
        var (w, h) = ImageSize(view, image);
        return new SlotDef(slot, bone, part, image, along, side, 90, w, h, color);
    }

    /// <summary>
    /// The sideways 14 on the lower legs shifts their picture towards the side the fighter faces.
    /// The body's -90 cancels the torso's 90 and keeps it upright.
    /// </summary>
    private static readonly SlotDef[] SideSlots =
    [
        Limb(View.Side, "arm_back_upper", "arm_back_upper", "arm", "arm_upper.png", 46, 0, BackTint),
        Limb(View.Side, "arm_back_lower", "arm_back_lower", "arm", "arm_lower.png", 54, 0, BackTint),
        Limb(View.Side, "leg_back_upper", "leg_back_upper", "leg", "leg_upper.png", 56, 0, BackTint),
        Limb(View.Side, "leg_back_lower", "leg_back_lower", "leg", "leg_lower.png", 62, 14, BackTint),
        new("body", "torso", "body", "body.png", 84, 0, -90, 140, 214),
        Limb(View.Side, "leg_front_upper", "leg_front_upper", "leg", "leg_upper.png", 56),
        Limb(View.Side, "leg_front_lower", "leg_front_lower", "leg", "leg_lower.png", 62, 14),
        new("head", "head", "head", "head.png", 12, 88, 0, 220, 220),
        Limb(View.Side, "arm_front_upper", "arm_front_upper", "arm", "arm_upper.png", 46),
        Limb(View.Side, "arm_front_lower", "arm_front_lower", "arm", "arm_lower.png", 54),
    ];

    private static readonly SlotDef[] FrontSlots =
    [
        Limb(View.Front, "leg_l_upper", "leg_l_upper", "leg", "leg_upper.png", 56),
        Limb(View.Front, "leg_l_lower", "leg_l_lower", "leg", "leg_lower.png", 62),
        Limb(View.Front, "leg_r_upper", "leg_r_upper", "leg", "leg_upper.png", 56),
        Limb(View.Front, "leg_r_lower", "leg_r_lower", "leg", "leg_lower.png", 62),
        new("body", "torso", "body", "body.png", 84, 0, -90, 176, 214),
        Limb(View.Front, "arm_l_upper", "arm_l_upper", "arm", "arm_upper.png", 46),
        Limb(View.Front, "arm_l_lower", "arm_l_lower", "arm", "arm_lower.png", 54),
        Limb(View.Front, "arm_r_upper", "arm_r_upper", "arm", "arm_upper.png", 46),
        Limb(View.Front, "arm_r_lower", "arm_r_lower", "arm", "arm_lower.png", 54),
        new("head", "head", "head", "head.png", 0, 90, 0, 220, 220),
    ];
}
