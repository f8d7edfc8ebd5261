namespace Corvane.Scenes;

/// <summary>The music and sound service (<c>GameEntity.Audio</c>).</summary>
public class AudioComponent : BaseComponent
{
}
