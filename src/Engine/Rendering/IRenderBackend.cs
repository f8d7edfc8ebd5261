namespace Velisparr.Engine.Rendering;

/// <summary>Where a finished draw list goes: the window draws it; headless runs have none.</summary>
public interface IRenderBackend
{
    void Present(DrawList drawList);
}
