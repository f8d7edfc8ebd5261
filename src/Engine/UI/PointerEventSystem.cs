using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// Turns the one pointer into UI events in the input phase of every frame. The raycast walks the drawn
/// graphics from the topmost down and stops at the first one with its raycast target on (inside its clip,
/// under no canvas group that lets hits through). Each event goes to the first object up the hierarchy from
/// the hit graphic that has a handler for it. A press that moves beyond the drag threshold becomes a drag
/// and can no longer click. Handlers that throw are logged; the other handlers still run.
/// </summary>
public sealed class PointerEventSystem : IFrameSystem
{
    public const float DefaultDragThreshold = 20f;

    private readonly GameHost host;
    private readonly List<EventSystem> registered = new();
    private readonly List<Component> handlerScratch = new();
    private Vector2 lastPosition;
    private bool hadPointer;

    internal PointerEventSystem(GameHost host) => this.host = host;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The event system component whose settings apply (the last enabled), or null.</summary>
    public EventSystem? Current => registered.Count == 0 ? null : registered[^1];

    public float DragThreshold => Current?.PixelDragThreshold ?? DefaultDragThreshold;

    /// <summary>The pointer's state, shared by every event.</summary>
    public PointerEventData PointerData { get; } = new();

    internal void Register(EventSystem system)
    {
        registered.Remove(system);
        registered.Add(system);
    }

    internal void Unregister(EventSystem system) => registered.Remove(system);

    /// <summary>The topmost graphic that takes pointer hits at a screen point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        var order = host.Rendering.CollectDrawOrder();
        var index = RaycastIndex(order, screen);
        return index < 0 ? new RaycastResult(null, screen, default, null) : ResultAt(order[index], screen);
    }

    /// <summary>The index in <paramref name="order"/> (drawing order) of the topmost item hit at a screen point, or -1.</summary>
    internal static int RaycastIndex(ReadOnlySpan<RenderItem> order, Vector2 screen)
    {
        for (var i = order.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref order[i];
            if (item.Graphic is not { RaycastTarget: true } g || !item.BlocksRaycasts)
            {
                continue;
            }
            if (item.Clip is { } clip && !clip.Contains(screen))
            {
                continue;
            }
            if (g.IsRaycastLocationValid(screen))
            {
                return i;
            }
        }
        return -1;
    }

    internal static RaycastResult ResultAt(in RenderItem item, Vector2 screen) =>
        new(item.Graphic, screen, new Vector3(screen, item.Graphic!.Transform.Position.Z), item.RootCanvas?.WorldCamera);

    /// <summary>
    /// Sends the events of a tap that presses and releases on <paramref name="hit"/> within one call: down, up
    /// and click, to the handlers a pointer tap there would reach. It has its own event data, so the pointer's
    /// own press (if one is held) is left as it was.
    /// </summary>
    internal void Tap(RaycastResult hit)
    {
        var data = new PointerEventData
        {
            Position = hit.ScreenPosition,
            PointerCurrentRaycast = hit,
            PointerEnter = hit.SceneObject,
        };
        Press(data);
        Release(data);
    }

    public void RunFrame(GameHost host)
    {
        var input = host.Input;
        var data = PointerData;
        if (!input.HasPointer && !data.IsPressed)
        {
            if (hadPointer)
            {
                ChangeEnter(data, null);
                hadPointer = false;
            }
            return;
        }
        var position = input.PointerPosition;
        var moved = !hadPointer || position != lastPosition;
        data.Delta = hadPointer ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        lastPosition = position;
        hadPointer = input.HasPointer;

        if (moved || input.PointerPressedThisFrame || input.PointerReleasedThisFrame || data.IsPressed)
        {
            data.PointerCurrentRaycast = Raycast(position);
            ChangeEnter(data, data.PointerCurrentRaycast.SceneObject);
        }

        if (input.PointerPressedThisFrame)
        {
            Press(data);
        }
        else if (data.IsPressed && input.PointerHeld)
        {
            ProcessDrag(data, moved);
        }
        if (input.PointerReleasedThisFrame && data.IsPressed)
        {
            Release(data);
        }
    }

    private void Press(PointerEventData data)
    {
        data.Reset();
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var hit = data.PointerCurrentRaycast.SceneObject;
        data.RawPointerPress = hit;
        var press = Execute<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d));
        press ??= FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void ProcessDrag(PointerEventData data, bool moved)
    {
        if (data.PointerDrag is null)
        {
            if (data.EligibleForClick && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
            {
                data.EligibleForClick = false;
            }
            return;
        }
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            ExecuteOn<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress is { } press && press != data.PointerDrag)
            {
                ExecuteOn<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            moved = true;
        }
        if (data.Dragging && moved && data.PointerDrag is { } drag)
        {
            ExecuteOn<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data)
    {
        var over = data.PointerCurrentRaycast.SceneObject;
        if (data.PointerPress is { } press)
        {
            ExecuteOn<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (data.EligibleForClick && FindHandler<IPointerClickHandler>(over) == press)
            {
                data.ClickCount++;
                ExecuteOn<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (data.Dragging)
        {
            Execute<IDropHandler>(over, data, static (h, d) => h.OnDrop(d));
            if (data.PointerDrag is { } drag)
            {
                ExecuteOn<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
            }
        }
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }

    private void ChangeEnter(PointerEventData data, SceneObject? target)
    {
        var old = data.PointerEnter;
        if (old == target)
        {
            return;
        }
        var oldHandler = FindHandler<IPointerExitHandler>(old);
        var newHandler = FindHandler<IPointerEnterHandler>(target);
        data.PointerEnter = target;
        if (oldHandler is not null && oldHandler != FindHandler<IPointerExitHandler>(target))
        {
            ExecuteOn<IPointerExitHandler>(oldHandler, data, static (h, d) => h.OnPointerExit(d));
        }
        if (newHandler is not null && newHandler != FindHandler<IPointerEnterHandler>(old))
        {
            ExecuteOn<IPointerEnterHandler>(newHandler, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>The first object from <paramref name="start"/> up to its root with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T and not Behaviour { IsActiveAndEnabled: false })
                {
                    return obj;
                }
            }
        }
        return null;
    }

    private SceneObject? Execute<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null)
        {
            ExecuteOn(target, data, call);
        }
        return target;
    }

    private void ExecuteOn<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        handlerScratch.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and not Behaviour { IsActiveAndEnabled: false })
            {
                handlerScratch.Add(components[i]);
            }
        }
        var handlers = handlerScratch.ToArray();
        foreach (var handler in handlers)
        {
            try
            {
                call((T)(object)handler, data);
            }
            catch (Exception e)
            {
                host.Log.Error($"{typeof(T).Name} on \"{target.Name}\" failed: {e}");
            }
        }
    }
}
