using Velisparr.Engine;

namespace Corvane;

/// <summary>The keys of the event bus, fixed when the class is first used, each one more than the one before.</summary>
public static class EventId
{
    [ProcessWide("Counts only while the class initialises; the ids are then fixed for every host.")]
    private static int next;

    /// <summary>Argument: the Equip picked.</summary>
    public static int PitchOnEquip { get; } = next++;

    /// <summary>Argument: the Equip put on.</summary>
    public static int AutoEquipMent { get; } = next++;

    /// <summary>No argument.</summary>
    public static int BattleResult { get; } = next++;

    /// <summary>Argument: the int guide step (0 when the guide starts, 1 after its first piece is put on).</summary>
    public static int NoviceGuide { get; } = next++;

    /// <summary>No argument.</summary>
    public static int RestoreNoviceGuide { get; } = next++;

    /// <summary>No argument.</summary>
    public static int StartGame { get; } = next++;

    /// <summary>No argument.</summary>
    public static int UpdateEquip { get; } = next++;
}
