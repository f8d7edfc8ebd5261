namespace Corvane;

/// <summary>Marks the game's assembly (the composition root registers it with the host).</summary>
public static class GameAssembly
{
}
