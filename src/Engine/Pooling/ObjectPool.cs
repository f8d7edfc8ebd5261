using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Pooling;

/// <summary>
/// Hands out copies of a template under a given parent, reusing copies that were handed back. A returned copy
/// is deactivated and kept; taking it again moves it under the new parent (keeping its local layout),
/// makes it the last child and activates it.
/// </summary>
public sealed class ObjectPool
{
    private readonly Template template;
    private readonly Stack<SceneObject> idle = new();

    public ObjectPool(Template template) => this.template = template ?? throw new ArgumentNullException(nameof(template));

    public int IdleCount => idle.Count;

    public SceneObject Get(Transform? parent)
    {
        while (idle.Count > 0)
        {
            var obj = idle.Pop();
            if (obj.IsDestroyed)
            {
                continue;
            }
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.Transform.SetAsLastSibling();
            obj.SetActive(true);
            return obj;
        }
        return template.Instantiate(parent);
    }

    public void Release(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || idle.Contains(obj))
        {
            return;
        }
        obj.SetActive(false);
        idle.Push(obj);
    }
}
