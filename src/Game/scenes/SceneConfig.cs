namespace Corvane.Scenes;

/// <summary>A marker a scene may carry; it does nothing.</summary>
public class SceneConfig : Reference
{
}
