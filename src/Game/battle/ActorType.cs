namespace Corvane.Battle;

/// <summary>Which side a fighter fights on.</summary>
public enum ActorType
{
    Player = 0,
    Monster = 1,
}
