namespace Velisparr.Engine.Host;

/// <summary>A system that runs once per frame at its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void RunFrame(GameHost host);
}
