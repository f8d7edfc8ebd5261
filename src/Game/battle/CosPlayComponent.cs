using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>The costume-skin service (<c>GameEntity.CosPlay</c>): skeleton data cached by piece id and name, and the dressing.</summary>
public class CosPlayComponent : BaseComponent
{
    /// <summary>Delivers the skeleton data of <paramref name="spinename"/> for owner <paramref name="id"/>: at once when cached, else after a load.</summary>
    public void getSpine(int id, string spinename, Action<SkeletonData>? skele)
    {
    }

    /// <summary>Dresses <paramref name="sk"/> from the part skins of <paramref name="byske"/>, the base skeleton's parts elsewhere.</summary>
    public void updateSpine(Skeleton sk, Dictionary<string, SkeletonData> byske, string spinename)
    {
    }

    /// <summary>Resets <paramref name="ske"/> to the base skin "skin_1" of base skeleton <paramref name="spinename"/>.</summary>
    public void updateSpine(Skeleton ske, string spinename)
    {
    }
}
