namespace Corvane.Battle;

/// <summary>
/// The side-view animations the fight states play, by name: the fighters' skeleton must have every one of them.
/// The content tools build and check the skeletons from these names.
/// </summary>
public static class FightAnimations
{
    public const string Await = "await";
    public const string Kick = "kick";
    public const string Punch = "punch";
    public const string Jump = "jump";
    public const string Defense = "defense";
    public const string Hit1 = "hit_1";
    public const string Hit2 = "hit_2";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Start1 = "start1";
    public const string Start2 = "start2";
    public const string Start3 = "start3";
    public const string Attack1 = "attack1";
    public const string BeAttacked = "be_attacked";

    /// <summary>Seconds into the defender's hurt state at which an attack's blow lands: an attack must last longer, or its end never sees the death.</summary>
    public const float BlowLands = 0.8f;

    /// <summary>The attacks by <see cref="Actor.AttackID"/>: 0 kick, 1 punch (a new list each call).</summary>
    public static IReadOnlyList<string> Attacks => [Kick, Punch];

    /// <summary>Every animation the fight states play (a new list each call).</summary>
    public static IReadOnlyList<string> All =>
        [Kick, Punch, Jump, Defense, Hit1, Hit2, Await, Win, Fail, Start1, Start2, Start3, Attack1, BeAttacked];
}
