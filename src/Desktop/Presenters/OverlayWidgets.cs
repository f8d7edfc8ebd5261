using System.Numerics;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Desktop.Presenters;

/// <summary>Builds the overlay's pieces in code: rectangles, coloured cards, labels and buttons.</summary>
internal static class OverlayWidgets
{
    public static Color Hex(string rgba) =>
        Color.TryParseHex(rgba, out var c) ? c : throw new ArgumentException($"\"{rgba}\" is not a #RRGGBB(AA) colour", nameof(rgba));

    /// <summary>An object stretched over its parent's rectangle.</summary>
    public static SceneObject Stretched(Transform parent, string name)
    {
        var obj = Node(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    /// <summary>An object of <paramref name="size"/> whose centre is <paramref name="offset"/> from <paramref name="anchor"/> (a fraction of the parent).</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A solid rectangle; <paramref name="blocks"/> makes it catch the pointer.</summary>
    public static Image Panel(SceneObject obj, Color color, bool blocks)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    public static Text Label(SceneObject obj, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color face, string caption, int fontSize, Color captionColor, Action onClick)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var image = Panel(obj, face, blocks: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(Stretched(obj.Transform, "Caption"), caption, fontSize, captionColor, bold: true);
        return button;
    }
}
