using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

/// <summary>Builds small UI fixtures in screen coordinates and drives the pointer through injected input.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null, bool overrideSorting = false)
    {
        var obj = new SceneObject(name, rectTransform: true);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
            obj.RectTransform!.Stretch();
        }
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = overrideSorting;
        return canvas;
    }

    /// <summary>An object under <paramref name="parent"/> whose rectangle is (x, y, w, h) from the parent rectangle's lower-left corner.</summary>
    public static SceneObject Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var r = obj.RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return obj;
    }

    public static Image Image(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var image = Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        var input = host.Input.Injected;
        input.Press(at);
        host.StepFrames(2);
        input.Release();
        host.StepFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> one frame each, and releases.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        var input = host.Input.Injected;
        input.Press(from);
        host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            host.StepFrames(1);
        }
        input.Release();
        host.StepFrames(1);
    }
}
