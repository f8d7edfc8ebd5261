using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Rendering;

/// <summary>
/// Builds the frame's draw list and hands it to the backend. Drawing order: units by sorting order, ties in
/// hierarchy order (loaded scenes, then the persistent scene; roots in order; depth first). A unit is a root
/// canvas, a nested canvas that overrides sorting, or a world renderer; a canvas unit draws its graphics in
/// hierarchy order. The pointer's raycast walks the same order from the top down.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly GameHost host;
    private readonly List<Camera> cameras = new();
    private RenderItem[] items = new RenderItem[256];
    private RenderItem[] raycastItems = new RenderItem[256];
    private int raycastCount;
    private int itemCount;
    private int unitCount;

    internal RenderSystem(GameHost host) => this.host = host;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>The draw space: the reference resolution every canvas covers (the backend maps it to the window).</summary>
    public Vector2 ReferenceResolution { get; } = new(1080, 1920);

    public DrawList DrawList { get; } = new();

    /// <summary>Font metrics used by text layout; the window replaces the approximate default with the real fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Where the list goes each frame; null in headless runs.</summary>
    public IRenderBackend? Backend { get; set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.SceneObject.CompareTag("MainCamera"))
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    public void RunFrame(GameHost host)
    {
        Build();
        Backend?.Present(DrawList);
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the scenes as they are now.</summary>
    public void Build()
    {
        var list = DrawList;
        list.Clear();
        var count = Collect(ref items);
        var camera = MainCamera;
        var worldToScreen = camera?.WorldToScreenMatrix ?? Matrix3x2.Identity;
        for (var i = 0; i < count; i++)
        {
            ref readonly var item = ref items[i];
            list.CurrentClip = item.Clip;
            try
            {
                if (item.Graphic is { } g)
                {
                    if (!g.HiddenByControl)
                    {
                        g.Draw(new DrawContext(list, Matrix3x2.Identity, item.Alpha));
                    }
                }
                else if (item.Renderer is { } r)
                {
                    r.Draw(new DrawContext(list, item.RootCanvas is null ? worldToScreen : Matrix3x2.Identity, item.Alpha));
                }
            }
            catch (Exception e)
            {
                host.Log.Error($"Drawing {(object?)item.Graphic ?? item.Renderer} failed: {e.Message}");
            }
        }
        list.CurrentClip = null;
        Array.Clear(items, 0, count);
    }

    /// <summary>
    /// The graphics and renderers in drawing order (first drawn first). The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<RenderItem> CollectDrawOrder()
    {
        Array.Clear(raycastItems, 0, raycastCount);
        raycastCount = Collect(ref raycastItems);
        return raycastItems.AsSpan(0, raycastCount);
    }

    /// <summary>Fills <paramref name="into"/> with the items in drawing order and returns how many there are.</summary>
    private int Collect(ref RenderItem[] into)
    {
        itemCount = 0;
        unitCount = 0;
        var scenes = host.Scenes.LoadedScenes;
        var state = new WalkState(null, -1, 0, null, 1f, true, true);
        for (var s = 0; s < scenes.Count; s++)
        {
            WalkRoots(scenes[s], ref into, state);
        }
        WalkRoots(host.Scenes.PersistentScene, ref into, state);
        SortStable(into, itemCount);
        return itemCount;
    }

    private void WalkRoots(Scene.Scene scene, ref RenderItem[] into, in WalkState state)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], ref into, state);
        }
    }

    private readonly record struct WalkState(Canvas? RootCanvas, int Unit, int SortingOrder, Rect? Clip, float Alpha, bool Blocks, bool Interactable);

    private void Walk(SceneObject obj, ref RenderItem[] into, WalkState state)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        RectMask2D? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: true, IsDestroyed: false } canvas:
                    if (state.RootCanvas is null)
                    {
                        canvas.DriveAsRoot(ReferenceResolution);
                        state = state with { RootCanvas = canvas, Unit = unitCount++, SortingOrder = canvas.SortingOrder };
                    }
                    else if (canvas.OverrideSorting)
                    {
                        state = state with { Unit = unitCount++, SortingOrder = canvas.SortingOrder };
                    }
                    break;
                case CanvasGroup { Enabled: true, IsDestroyed: false } group:
                    state = state with
                    {
                        Alpha = state.Alpha * group.Alpha,
                        Blocks = state.Blocks && group.BlocksRaycasts,
                        Interactable = state.Interactable && group.Interactable,
                    };
                    break;
                case RectMask2D { Enabled: true, IsDestroyed: false } m:
                    mask = m;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true, IsDestroyed: false } graphic when state.RootCanvas is not null:
                    Add(ref into, new RenderItem
                    {
                        Graphic = graphic,
                        RootCanvas = state.RootCanvas,
                        Clip = state.Clip,
                        Alpha = state.Alpha,
                        BlocksRaycasts = state.Blocks,
                        Interactable = state.Interactable,
                        SortingOrder = state.SortingOrder,
                        Unit = state.Unit,
                        Sequence = itemCount,
                    });
                    break;
                case WorldRenderer { Enabled: true, IsDestroyed: false } renderer:
                    Add(ref into, new RenderItem
                    {
                        Renderer = renderer,
                        RootCanvas = state.RootCanvas,
                        Alpha = 1f,
                        SortingOrder = renderer.SortingOrder,
                        Unit = unitCount++,
                        Sequence = itemCount,
                    });
                    break;
            }
        }
        if (mask is not null)
        {
            var rect = mask.WorldRect;
            state = state with { Clip = state.Clip is { } outer ? outer.Intersect(rect) : rect };
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, ref into, state);
        }
    }

    private void Add(ref RenderItem[] into, in RenderItem item)
    {
        if (itemCount == into.Length)
        {
            Array.Resize(ref into, into.Length * 2);
        }
        into[itemCount++] = item;
    }

    /// <summary>Insertion sort by (sorting order, unit, sequence): stable, allocation-free and linear on the usual, nearly sorted input.</summary>
    private static void SortStable(RenderItem[] a, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var x = a[i];
            var j = i - 1;
            while (j >= 0 && Compare(a[j], x) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = x;
        }
    }

    private static int Compare(in RenderItem a, in RenderItem b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }
        c = a.Unit.CompareTo(b.Unit);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
