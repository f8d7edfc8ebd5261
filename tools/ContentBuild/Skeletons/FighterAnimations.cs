/*
 * Holds the key tables of two rigs as dictionaries from animation name to Anim: Side for the
 * fighters seen from the side, Front for the rig seen from the front. Each entry chains Anim's
 * calls, which read their numbers in pairs (time, angle) or triples (time, x, y). A second call
 * for the same bone and channel replaces the first, so all the keys of one motion belong in one
 * call. Bone and slot names are plain strings that must match the skeleton they are used with.
 * Each call of Side or Front builds fresh Anim objects, so callers share no state.
 */
using Corvane.Battle;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// The fighters' animations. The exchange of blows lands a hit 0.8 s after an attack starts, so the two attacks
/// strike at about 0.6 to 0.8 s and last longer than 0.8 s: the attacker is still in its attack when the
/// defender falls, and goes on to "win". The side view faces right; the monster is the same skeleton mirrored.
/// </summary>
internal static class FighterAnimations
{
    /// <summary>
    /// Key times rise within a call and stay within the duration. In Punch the hip draws back to x
    /// -14 at 0.35 s, reaches 38 at 0.6 s and holds it until 0.85 s; the repeated value is what
    /// keeps the blow out across the 0.8 s hit. Kick holds from 0.65 to 0.9 s likewise. Most
    /// entries end at offset 0, back in the setup pose. Defense and Win start and end in the same
    /// raised pose, and Fail and BeAttacked repeat their last values with the hip turned 90
    /// degrees, so the fighter stays down. Tints end on white, which leaves no colour behind.
    /// </summary>
    public static Dictionary<string, Anim> Side() => new()
    {
        [FightAnimations.Await] = new Anim(1.0f)
            .Move("hip", 0, 0, 0, 0.5f, 0, -8, 1.0f, 0, 0)
            .Rot("torso", 0, 0, 0.5f, -3, 1.0f, 0)
            .Rot("head", 0, 0, 0.5f, 3, 1.0f, 0)
            .Rot("arm_front_upper", 0, 0, 0.5f, 6, 1.0f, 0)
            .Rot("arm_back_upper", 0, 0, 0.5f, -5, 1.0f, 0),

        [FightAnimations.Punch] = new Anim(1.1f)
            .Move("hip", 0, 0, 0, 0.35f, -14, -6, 0.6f, 38, 0, 0.85f, 38, 0, 1.1f, 0, 0)
            .Rot("torso", 0, 0, 0.35f, 8, 0.6f, -14, 0.85f, -14, 1.1f, 0)
            .Rot("arm_front_upper", 0, 0, 0.35f, -25, 0.6f, 72, 0.85f, 72, 1.1f, 0)
            .Rot("arm_front_lower", 0, 0, 0.35f, 15, 0.6f, -120, 0.85f, -120, 1.1f, 0)
            .Rot("arm_back_upper", 0, 0, 0.6f, -25, 1.1f, 0)
            .Rot("head", 0, 0, 0.6f, -6, 1.1f, 0),

        [FightAnimations.Kick] = new Anim(1.2f)
            .Move("hip", 0, 0, 0, 0.4f, -16, 6, 0.65f, 26, 14, 0.9f, 26, 14, 1.2f, 0, 0)
            .Rot("torso", 0, 0, 0.4f, -6, 0.65f, 16, 0.9f, 16, 1.2f, 0)
            .Rot("leg_front_upper", 0, 0, 0.4f, 40, 0.65f, 84, 0.9f, 84, 1.2f, 0)
            .Rot("leg_front_lower", 0, 0, 0.4f, -70, 0.65f, 28, 0.9f, 28, 1.2f, 0)
            .Rot("leg_back_upper", 0, 0, 0.65f, 12, 1.2f, 0)
            .Rot("arm_front_upper", 0, 0, 0.65f, 30, 1.2f, 0)
            .Rot("arm_back_upper", 0, 0, 0.65f, -30, 1.2f, 0),

        [FightAnimations.Jump] = new Anim(1.0f)
            .Move("hip", 0, 0, 0, 0.15f, 0, -20, 0.4f, -40, 110, 0.7f, -30, 20, 0.85f, 0, -12, 1.0f, 0, 0)
            .Rot("leg_front_upper", 0, 0, 0.4f, 50, 0.75f, 0)
            .Rot("leg_front_lower", 0, 0, 0.4f, -60, 0.75f, 0)
            .Rot("leg_back_upper", 0, 0, 0.4f, 45, 0.75f, 0)
            .Rot("leg_back_lower", 0, 0, 0.4f, -55, 0.75f, 0)
            .Rot("arm_front_upper", 0, 0, 0.4f, 40, 0.8f, 0)
            .Rot("arm_back_upper", 0, 0, 0.4f, 50, 0.8f, 0),

        [FightAnimations.Defense] = new Anim(0.8f)
            .Move("hip", 0, 0, -14, 0.4f, -5, -16, 0.8f, 0, -14)
            .Rot("torso", 0, 6, 0.4f, 8, 0.8f, 6)
            .Rot("head", 0, -8, 0.8f, -8)
            .Rot("arm_front_upper", 0, 60, 0.4f, 62, 0.8f, 60)
            .Rot("arm_front_lower", 0, -20, 0.8f, -20)
            .Rot("arm_back_upper", 0, 52, 0.4f, 54, 0.8f, 52)
            .Rot("arm_back_lower", 0, -10, 0.8f, -10),

        [FightAnimations.Hit1] = new Anim(0.75f)
            .Move("hip", 0, 0, 0, 0.15f, -42, 4, 0.75f, 0, 0)
            .Rot("torso", 0, 0, 0.15f, 20, 0.75f, 0)
            .Rot("head", 0, 0, 0.15f, 12, 0.75f, 0)
            .Rot("arm_front_upper", 0, 0, 0.15f, -35, 0.75f, 0)
            .Rot("arm_back_upper", 0, 0, 0.15f, -30, 0.75f, 0)
            .Tint("body", (0, "#FFFFFFFF"), (0.08f, "#FF9A8AFF"), (0.3f, "#FFFFFFFF")),

        [FightAnimations.Hit2] = new Anim(0.75f)
            .Move("hip", 0, 0, 0, 0.12f, -26, -6, 0.75f, 0, 0)
            .Rot("torso", 0, 0, 0.12f, 12, 0.75f, 0)
            .Rot("head", 0, 0, 0.12f, 26, 0.4f, 10, 0.75f, 0)
            .Rot("arm_front_upper", 0, 0, 0.12f, -20, 0.75f, 0)
            .Tint("head", (0, "#FFFFFFFF"), (0.08f, "#FF9A8AFF"), (0.3f, "#FFFFFFFF")),

        [FightAnimations.Win] = new Anim(1.2f)
            .Move("hip", 0, 0, 0, 0.3f, 0, 40, 0.6f, 0, 0, 0.9f, 0, 40, 1.2f, 0, 0)
            .Rot("arm_front_upper", 0, 160, 0.3f, 170, 0.6f, 160, 0.9f, 170, 1.2f, 160)
            .Rot("arm_front_lower", 0, -118, 1.2f, -118)
            .Rot("arm_back_upper", 0, -20, 1.2f, -20)
            .Rot("head", 0, 8, 1.2f, 8)
            .Rot("leg_front_upper", 0, 0, 0.3f, 18, 0.6f, 0, 0.9f, 18, 1.2f, 0),

        [FightAnimations.Fail] = new Anim(1.2f)
            .Move("hip", 0, 0, 0, 0.3f, -30, -20, 0.8f, -70, -198, 1.2f, -70, -198)
            .Rot("hip", 0, 0, 0.3f, 15, 0.8f, 90, 1.2f, 90)
            .Rot("head", 0, 0, 0.8f, 14, 1.2f, 14)
            .Rot("leg_front_upper", 0, 0, 0.8f, 30, 1.2f, 30)
            .Rot("leg_front_lower", 0, 0, 0.8f, -40, 1.2f, -40)
            .Rot("arm_front_upper", 0, 0, 0.8f, -40, 1.2f, -40)
            .Rot("arm_front_lower", 0, 0, 0.8f, -90, 1.2f, -90),

        [FightAnimations.Start1] = new Anim(1.3f)
            .Move("hip", 0, 0, 0, 0.3f, 0, -16, 0.6f, 0, 24, 0.9f, 0, 24, 1.3f, 0, 0)
            .Rot("arm_front_upper", 0, 0, 0.6f, 150, 0.9f, 160, 1.3f, 0)
            .Rot("arm_front_lower", 0, 0, 0.6f, -100, 1.3f, 0)
            .Rot("arm_back_upper", 0, 0, 0.6f, 150, 0.9f, 140, 1.3f, 0)
            .Rot("arm_back_lower", 0, 0, 0.6f, -100, 1.3f, 0)
            .Rot("head", 0, 0, 0.6f, 10, 1.3f, 0),

        [FightAnimations.Start2] = new Anim(1.2f)
            .Move("hip", 0, 0, 0, 0.15f, 0, 16, 0.3f, 0, 0, 0.45f, 0, 16, 0.6f, 0, 0, 0.75f, 0, 16, 0.9f, 0, 0, 1.05f, 0, 16, 1.2f, 0, 0)
            .Rot("arm_front_upper", 0, 0, 0.3f, 40, 0.45f, 0, 0.75f, 40, 0.9f, 0)
            .Rot("arm_front_lower", 0, 0, 0.3f, -60, 0.45f, 0, 0.75f, -60, 0.9f, 0)
            .Rot("torso", 0, 0, 0.3f, -8, 0.6f, 0, 0.9f, -8, 1.2f, 0),

        [FightAnimations.Start3] = new Anim(1.4f)
            .Rot("arm_front_upper", 0, 0, 0.3f, 64, 1.1f, 64, 1.4f, 0)
            .Rot("arm_front_lower", 0, 0, 0.3f, -40, 0.5f, 10, 0.7f, -40, 0.9f, 10, 1.1f, -40, 1.4f, 0)
            .Rot("head", 0, 0, 0.3f, -10, 1.1f, -10, 1.4f, 0)
            .Rot("torso", 0, 0, 0.3f, 6, 1.1f, 6, 1.4f, 0),

        [FightAnimations.Attack1] = new Anim(1.5f)
            .Move("hip", 0, 0, 0, 0.3f, -10, -34, 0.65f, 120, 130, 0.95f, 80, 10, 1.1f, 60, -10, 1.5f, 0, 0)
            .Rot("torso", 0, 0, 0.3f, -10, 0.65f, 12, 1.1f, -6, 1.5f, 0)
            .Rot("arm_front_upper", 0, 0, 0.3f, -30, 0.65f, 158, 0.95f, 150, 1.5f, 0)
            .Rot("arm_front_lower", 0, 0, 0.3f, 20, 0.65f, -118, 0.95f, -110, 1.5f, 0)
            .Rot("leg_front_upper", 0, 0, 0.65f, 50, 1.0f, 0)
            .Rot("leg_front_lower", 0, 0, 0.65f, -50, 1.0f, 0)
            .Rot("leg_back_upper", 0, 0, 0.65f, -20, 1.0f, 0),

        [FightAnimations.BeAttacked] = new Anim(1.6f)
            .Move("hip", 0, 0, 0, 0.35f, -10, 0, 0.6f, -160, 70, 1.0f, -230, -196, 1.6f, -230, -196)
            .Rot("hip", 0, 0, 0.35f, 0, 0.6f, 35, 1.0f, 90, 1.6f, 90)
            .Rot("head", 0, 0, 0.6f, 30, 1.0f, 14, 1.6f, 14)
            .Rot("arm_front_upper", 0, 0, 0.6f, -60, 1.0f, -30, 1.6f, -30)
            .Rot("arm_back_upper", 0, 0, 0.6f, -70, 1.0f, -40, 1.6f, -40)
            .Rot("leg_front_upper", 0, 0, 0.6f, 40, 1.0f, 20, 1.6f, 20)
            .Tint("body", (0.35f, "#FFFFFFFF"), (0.45f, "#FFD27AFF"), (0.8f, "#FFFFFFFF")),
    };

    /// <summary>
    /// This rig names its arms arm_l and arm_r instead of front and back, so Side's arm keys would
    /// not fit it. Only the waiting, "idle" and winning animations are made here; a lookup of
    /// another fight animation in this dictionary finds nothing. The waiting motion lasts 2 s
    /// against 1 s in Side, while Win keeps the same 1.2 s.
    /// </summary>
    public static Dictionary<string, Anim> Front()
    {
        // A local function rather than one shared object, because Anim.ToJson places the
        // animation's own bones node into its result and a JsonNode can have only one parent:
        // writing the same Anim under two names would throw the second time. Scale keys are
        // factors, so 1 is the setup size and 1.02 widens the torso by two percent at 1 s. First
        // and last keys are equal, so the motion repeats without a jump.
        Anim Idle() => new Anim(2.0f)
            .Move("hip", 0, 0, 0, 1.0f, 0, -6, 2.0f, 0, 0)
            .Rot("head", 0, 0, 1.0f, 3, 2.0f, 0)
            .Rot("arm_l_upper", 0, 0, 1.0f, -4, 2.0f, 0)
            .Rot("arm_r_upper", 0, 0, 1.0f, 4, 2.0f, 0)
            .Scale("torso", 0, 1, 1, 1.0f, 1.02f, 1, 2.0f, 1, 1);
        // Entries are set through the indexer, so a repeated name would replace the earlier entry
        // without an error. The two waiting entries have equal keys but are separate objects. In
        // Win both arms have the same angle at 0 and 1.2 s, so they are up from the first moment
        // and stay there, at 150 and -150 degrees as mirror images, while the hip hops to 36 at
        // 0.3 s and again at 0.9 s.
        return new()
        {
            [FightAnimations.Await] = Idle(),
            ["idle"] = Idle(),
            [FightAnimations.Win] = new Anim(1.2f)
                .Move("hip", 0, 0, 0, 0.3f, 0, 36, 0.6f, 0, 0, 0.9f, 0, 36, 1.2f, 0, 0)
                .Rot("arm_r_upper", 0, 150, 1.2f, 150)
                .Rot("arm_l_upper", 0, -150, 1.2f, -150),
        };
    }
}
