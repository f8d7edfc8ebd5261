namespace Corvane.Scenes;

/// <summary>The scene-loading service (<c>GameEntity.Scene</c>); its start-up does nothing.</summary>
public class SceneComponent : BaseComponent
{
}
