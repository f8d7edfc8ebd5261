namespace Corvane.Scenes;

/// <summary>The haptics service (<c>GameEntity.Vibration</c>).</summary>
public class VibrationComponent : BaseComponent
{
}
