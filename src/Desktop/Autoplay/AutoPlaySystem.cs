using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Autoplay;

/// <summary>
/// Runs an <see cref="AutoPlayer"/> from the frame loop: at the end of every frame it sets the input the next
/// frame polls, as a script does before each frame, so the window and the headless run play alike.
/// </summary>
public sealed class AutoPlaySystem : IFrameSystem
{
    public AutoPlaySystem(AutoPlayer player) => Player = player ?? throw new ArgumentNullException(nameof(player));

    public AutoPlayer Player { get; }

    public FramePhase Phase => FramePhase.Render;

    public void RunFrame(GameHost host) => Player.BeforeFrame();
}
