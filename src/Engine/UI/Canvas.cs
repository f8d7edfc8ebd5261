using System.Numerics;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.UI;

/// <summary>
/// The root of drawn UI. A root canvas (one with no canvas above it) covers the whole screen: its rectangle is
/// the 1080×1920 reference space and the canvas places itself so its world space is screen space (the
/// backend scales and letterboxes to the window). Canvases draw in order of <see cref="SortingOrder"/>, then
/// hierarchy order. A canvas inside another draws as part of it, unless <see cref="OverrideSorting"/> is set:
/// then it draws by its own sorting order, so a higher order lifts its subtree above the parent's content.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas takes its own <see cref="SortingOrder"/> instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera reported with pointer events on this canvas (optional).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }
            return root;
        }
    }

    /// <summary>The sorting order that applies: its own for a root or overriding canvas, else its parent's.</summary>
    public int EffectiveSortingOrder => OverrideSorting || FindParentCanvas() is not { } parent ? SortingOrder : parent.EffectiveSortingOrder;

    protected internal override void Awake()
    {
        if (SceneObject.RectTransform is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is { Enabled: true })
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Makes a root canvas cover the screen: its size is the reference size and its world space is screen space.</summary>
    internal void DriveAsRoot(Vector2 screenSize)
    {
        if (SceneObject.RectTransform is not { } rect)
        {
            return;
        }
        rect.RootSize = screenSize;
        var centre = rect.Pivot * screenSize;
        var parent = Transform.Parent;
        if (parent is null)
        {
            rect.LocalRotation = 0;
            rect.LocalScale = Vector3.One;
            rect.LocalPosition = new Vector3(centre, rect.LocalPosition.Z);
            return;
        }
        if (parent.Rotation != 0 || parent.LossyScale != Vector3.One)
        {
            rect.LocalRotation = -parent.Rotation;
            var s = parent.LossyScale;
            rect.LocalScale = new Vector3(s.X == 0 ? 1 : 1 / s.X, s.Y == 0 ? 1 : 1 / s.Y, 1);
        }
        var world = rect.Position;
        if (world.X != centre.X || world.Y != centre.Y)
        {
            rect.Position = new Vector3(centre, world.Z);
        }
    }
}
