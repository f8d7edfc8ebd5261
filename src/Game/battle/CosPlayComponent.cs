namespace Corvane.Battle;

/// <summary>The costume-skin service (<c>GameEntity.CosPlay</c>).</summary>
public class CosPlayComponent : BaseComponent
{
}
