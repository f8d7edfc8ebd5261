using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>A graphic under a screen point: its object, the world point hit and the camera of its canvas.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Vector2 ScreenPosition, Vector3 WorldPosition, Camera? EventCamera)
{
    /// <summary>The hit graphic's object, or null for no hit.</summary>
    public SceneObject? SceneObject => Graphic?.SceneObject;

    public bool IsValid => Graphic is not null;
}
