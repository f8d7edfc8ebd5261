using System.Collections;
using System.Numerics;
using Corvane.Data;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.UI;

namespace Corvane;

/// <summary>
/// The panel manager (<c>GameEntity.UI</c>). Panels are addressed by their behaviour's type: the first show
/// creates the panel from the template "UIPrefab/" + the type's name under the layer of its level; later shows
/// only activate it again. Panels are never destroyed and keep their place in their layer.
/// </summary>
public class UIComponent : BaseComponent
{
    private readonly Dictionary<Type, UIData> panels = new();
    private readonly Dictionary<enmUILevel, Transform> levels = new();

    /// <summary>Panels built ahead of their first show, under <see cref="aside"/>, where nothing of them has woken.</summary>
    private readonly Dictionary<Type, UIData> builtAhead = new();

    /// <summary>The inactive holder of the panels built ahead, kept across scenes beside the panel root; made with the first of them.</summary>
    private SceneObject? aside;

    /// <summary>The persistent panel root "UICamera".</summary>
    public SceneObject Root { get; private set; } = null!;

    /// <summary>The panel root's canvas, over which the layers are stretched; a dragged piece moves under it.</summary>
    public Canvas? canvas { get; private set; }

    /// <summary>The panel root's input event system (kept for other parts).</summary>
    public EventSystem? eventSystem { get; private set; }

    /// <summary>The camera of the panel root's child "Main Camera" (kept for other parts).</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>Where the layers live: the canvas, or the panel root itself when its template has no canvas.</summary>
    private Transform LayerParent => canvas?.Transform ?? Root.Transform;

    /// <summary>The layer object of a level.</summary>
    public Transform Layer(enmUILevel level) => levels[level];

    /// <summary>Builds the persistent panel root and its layers Low, Middle and High (drawn in that order).</summary>
    public override void InIt()
    {
        var template = Resources.Load<Template>(UIDefine.ParentName)
            ?? throw new AssetException($"{ResourceStore.Folder}/{UIDefine.ParentName}", "the panel root template is missing");
        Root = template.Instantiate();
        Root.Name = UIDefine.ParentName;
        canvas = Root.GetComponentInChildren<Canvas>(includeInactive: true);
        MainCamera = Root.Transform.Find("Main Camera")?.SceneObject.GetComponent<Camera>();
        SceneObject.MarkPersistent(Root);
        eventSystem = Root.GetComponentInChildren<EventSystem>(includeInactive: true);
        foreach (var level in Enum.GetValues<enmUILevel>())
        {
            var layer = new SceneObject(level.ToString(), rectTransform: true);
            var rect = layer.RectTransform!;
            rect.SetParent(LayerParent, worldPositionStays: false);
            rect.SetAsLastSibling();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalPosition = rect.LocalPosition with { Z = 0 };
            rect.LocalScale = Vector3.One;
            levels[level] = rect;
        }
    }

    /// <summary>
    /// Destroys the panel root with every panel under it and builds the root again from its template; each panel is
    /// made from its template anew at its next show (content reloaded while the game runs).
    /// </summary>
    internal void Rebuild()
    {
        // Off at once, so no old panel runs another hook; gone at the end of the frame.
        Root.SetActive(false);
        SceneObject.Destroy(Root);
        panels.Clear();
        levels.Clear();
        builtAhead.Clear();
        if (aside is not null)
        {
            SceneObject.Destroy(aside);
            aside = null;
        }
        InIt();
    }

    /// <summary>Shows panel T (creating it on first use) and calls its Open with <paramref name="objs"/>.</summary>
    public T Show<T>(params object[] objs)
        where T : BaseUI
    {
        if (!panels.TryGetValue(typeof(T), out var data))
        {
            if (!builtAhead.Remove(typeof(T), out data))
            {
                data = Create<T>(null);
            }
            // Placed in its layer, a panel built ahead wakes here, as one made just now has.
            data.obj.Transform.SetParent(levels[data.uI.level], worldPositionStays: false);
            data.obj.Transform.SetAsLastSibling();
            panels.Add(typeof(T), data);
        }
        data.obj.SetActive(true);
        data.uI.Open(objs ?? Array.Empty<object>());
        return (T)data.uI;
    }

    /// <summary>
    /// Reads panel T's template ahead of its first show, so that its pictures are decoded before the frame that
    /// shows it; shows nothing. A panel that has no template yet is left to fail where it is shown.
    /// </summary>
    public void Preload<T>()
        where T : BaseUI
    {
        if (!panels.ContainsKey(typeof(T)) && Resources.Exists<Template>(UIDefine.ResourcesPath + typeof(T).Name))
        {
            PanelTemplate(typeof(T).Name);
        }
    }

    /// <summary>
    /// Builds panel T ahead of its first show, hidden, then reads what its elements take in the game language and
    /// readies its skeletons, one a step, so that the show only
    /// places and wakes it: a routine, each of its steps one frame's piece of the work. Nothing of the panel wakes
    /// (no hook of it runs) before the show, which then runs them as for a panel made on the spot. A panel shown or
    /// built already, or with no template yet, is left alone.
    /// </summary>
    public IEnumerator BuildAhead<T>()
        where T : BaseUI
    {
        if (panels.ContainsKey(typeof(T)) || builtAhead.ContainsKey(typeof(T))
            || !Resources.Exists<Template>(UIDefine.ResourcesPath + typeof(T).Name))
        {
            yield break;
        }
        if (aside is null)
        {
            aside = new SceneObject("UIBuiltAhead");
            aside.SetActive(false);
            SceneObject.MarkPersistent(aside);
        }
        var root = Root;
        var data = Create<T>(aside.Transform);
        builtAhead.Add(typeof(T), data);
        // The words, pictures and skeletons of the game language its wake takes are read ahead too.
        var steps = data.obj.GetComponentsInChildren<Localization>(includeInactive: true)
            .Where(l => l.localType is LocalType.Image or LocalType.Spine).Select(l => (Action)l.LoadAhead)
            .Concat(data.obj.GetComponentsInChildren<SkeletonAnimation>(includeInactive: true).Select(s => (Action)(() => s.Initialize())))
            .Concat(data.obj.GetComponentsInChildren<SkeletonGraphic>(includeInactive: true).Select(s => (Action)(() => s.Initialize())));
        foreach (var step in steps.ToList())
        {
            yield return null;
            if (Root != root)
            {
                yield break;
            }
            step();
        }
    }

    private Template PanelTemplate(string name) =>
        Resources.Load<Template>(UIDefine.ResourcesPath + name)
            ?? throw new AssetException($"{ResourceStore.Folder}/{UIDefine.ResourcesPath}{name}", $"no panel template for {name}");

    /// <summary>Makes panel T from its template under <paramref name="parent"/> (null: the scene's root), not yet in its layer.</summary>
    private UIData Create<T>(Transform? parent)
        where T : BaseUI
    {
        var name = typeof(T).Name;
        var template = PanelTemplate(name);
        var obj = template.Instantiate(parent);
        obj.Name = name;
        var ui = obj.GetComponent<T>() ?? (T)obj.AddComponent(typeof(T));
        return new UIData(ui, obj, enmUILevel.Low);
    }

    /// <summary>Deactivates panel T and returns it; null for a type never shown.</summary>
    public T? Hide<T>()
        where T : BaseUI
    {
        if (!panels.TryGetValue(typeof(T), out var data))
        {
            return null;
        }
        data.obj.SetActive(false);
        return (T)data.uI;
    }

    /// <summary>Panel T if it has ever been shown, active or not; creates nothing.</summary>
    public T? Get<T>()
        where T : BaseUI =>
        panels.TryGetValue(typeof(T), out var data) ? (T)data.uI : null;

    /// <summary>
    /// Makes <paramref name="num"/> unregistered copies of the template at <paramref name="resourecsName"/> under
    /// <paramref name="partner"/>; copy i is opened with objs[i] when objs has one.
    /// </summary>
    public List<T> Creat<T>(string resourecsName, Transform partner, int num, object[]? objs)
        where T : BaseUI
    {
        var template = Resources.Load<Template>(resourecsName)
            ?? throw new AssetException($"{ResourceStore.Folder}/{resourecsName}", "no such template");
        objs ??= Array.Empty<object>();
        var copies = new List<T>(num);
        for (var i = 0; i < num; i++)
        {
            var obj = template.Instantiate(partner);
            var ui = obj.GetComponent<T>() ?? (T)obj.AddComponent(typeof(T));
            if (i < objs.Length)
            {
                ui.Open(new[] { objs[i] });
            }
            copies.Add(ui);
        }
        return copies;
    }
}
