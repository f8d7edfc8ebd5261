using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// The scene's handle on pointer events: a panel root carries one so code can find it and tune it. The work
/// is done every frame by the host's <see cref="PointerEventSystem"/>, which uses the settings of the last
/// enabled event system (or its defaults when there is none).
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>How far (in screen units) a press must move before it becomes a drag.</summary>
    public float PixelDragThreshold { get; set; } = PointerEventSystem.DefaultDragThreshold;

    /// <summary>The event system in use, or null when no scene has one.</summary>
    public static EventSystem? Current => Runtime.Host.Pointer.Current;

    /// <summary>Whether the pointer is over a graphic that takes pointer events.</summary>
    public bool IsPointerOverGameObject() => SceneObject.Host.Pointer.PointerData.PointerEnter is not null;

    protected internal override void OnEnable() => SceneObject.Host.Pointer.Register(this);

    protected internal override void OnDisable() => SceneObject.Host.Pointer.Unregister(this);
}
