using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>
/// Base of every panel. The panel manager creates a panel once and calls <see cref="Open"/> on every show; a
/// panel finds its elements by name with <see cref="GetObj{T}"/>. A panel overriding Awake calls this one first.
/// </summary>
public class BaseUI : Behaviour
{
    /// <summary>The element index on the panel's root object.</summary>
    public ObjectList objs = null!;

    public Transform tra = null!;

    public RectTransform? rect;

    /// <summary>The layer the panel is placed in; templates set it.</summary>
    public enmUILevel level = enmUILevel.Middle;

    protected override void Awake()
    {
        tra = Transform;
        rect = SceneObject.RectTransform;
        objs = SceneObject.GetComponent<ObjectList>() ?? SceneObject.AddComponent<ObjectList>();
    }

    /// <summary>Called by every show, after the panel has been activated; objs may be empty.</summary>
    public virtual void Open(params object[] objs)
    {
    }

    /// <summary>
    /// Moves the element named <paramref name="name"/> down by the screen's top inset (the height of the unsafe band,
    /// truncated to whole pixels), with x set to 0.
    /// </summary>
    protected void MoveBelowSafeArea(string name)
    {
        var device = Device;
        var inset = (int)(device.ScreenHeight - device.SafeArea.YMax);
        if (GetObj<SceneObject>(name)?.RectTransform is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(0, rect.AnchoredPosition.Y - inset);
        }
    }

    /// <summary>The T on the element named <paramref name="name"/>; an unknown name logs "组件获取失败" and gives null.</summary>
    public T? GetObj<T>(string name)
        where T : class => objs.GetComponent<T>(name);
}
