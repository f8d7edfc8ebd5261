using Corvane.Dressup;

namespace Velisparr.Desktop.Autoplay;

/// <summary>Which pieces the player wears: per body part, the open piece with the largest sum of its four values.</summary>
internal static class PieceChoice
{
    /// <summary>
    /// The best open piece of each part, head first; one that asks for rewarded ads counts as open when the
    /// player's skill will watch that many (a piece already unlocked always does).
    /// </summary>
    public static List<Equip> Best(EquipMent pages, PlayerSkill? skill = null)
    {
        var mostAsked = pages.EquipList.Count == 0 ? 0 : pages.EquipList.Max(c => c.equip.AdCount);
        return Open(pages)
            .Where(p => skill is null || p.IsWearable || skill.WatchesAdsFor(p.AdCount, mostAsked))
            .GroupBy(p => p.Part)
            .Select(g => g.MaxBy(Worth)!)
            .OrderBy(p => p.ID)
            .ToList();
    }

    /// <summary>The one weakest wearable piece (for a level meant to be lost).</summary>
    public static List<Equip> Weakest(EquipMent pages) =>
        Open(pages).Where(p => p.IsWearable).OrderBy(Worth).Take(1).ToList();

    private static IEnumerable<Equip> Open(EquipMent pages) =>
        pages.EquipList.Select(c => c.equip).Where(p => p.IsLook && p.SceneObject.ActiveSelf);

    private static float Worth(Equip piece) => piece.Hp + piece.Atk + piece.Def + piece.Dex;
}
