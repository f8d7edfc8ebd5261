using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>Conversions between screen points (reference pixels, y up) and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The world point under a screen point on the plane of a rectangle. Inside a canvas world space is
    /// screen space, so the camera is not needed there; outside, the camera (or else the main camera) maps it.
    /// False when no mapping exists (a rectangle outside any canvas with no camera).
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var z = rect.Position.Z;
        if (rect.SceneObject.GetComponentInParent<Canvas>() is not null)
        {
            worldPoint = new Vector3(screenPoint, z);
            return true;
        }
        var cam = camera ?? Camera.Main;
        if (cam is null)
        {
            worldPoint = default;
            return false;
        }
        worldPoint = cam.ScreenToWorldPoint(screenPoint, z);
        return true;
    }

    /// <summary>The point in a rectangle's local space (pivot at the origin) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = default;
            return false;
        }
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
