using Velisparr.Engine.Scene;

namespace Corvane.Scenes;

/// <summary>
/// Carried by the game scene: the hand-over point from start-up to play. Its opening of the first screens
/// arrives with the main menu.
/// </summary>
public class GameConfig : Behaviour
{
}
