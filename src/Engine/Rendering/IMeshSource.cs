namespace Velisparr.Engine.Rendering;

/// <summary>A component that produces the geometry a <see cref="MeshRenderer"/> on the same object draws (a skeleton).</summary>
public interface IMeshSource
{
    void DrawMesh(in DrawContext context);
}
