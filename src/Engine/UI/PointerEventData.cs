using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// The state of the one pointer, handed to every pointer event. Positions are in screen space (the
/// 1080×1920 reference space, y up).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when it was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's object); at a drag's end, the drop target.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer was pressed, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The camera of the canvas hit by the press (null for a canvas without one).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;

    public bool Dragging { get; internal set; }

    /// <summary>The press can still become a click (it has not turned into a drag).</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler to tell later handlers the event was consumed.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
