/*
 * Fills a scene with a repeatable, fairly dense UI for the drawing benchmarks. Build loads three
 * sprites from the host, makes one canvas, and lays out the images and then the texts by index
 * arithmetic, with Place giving each its rectangle; nothing is random, so runs stay comparable.
 * Scene objects are created without naming the host, and both benchmarks enter its runtime scope
 * before Build runs.
 */
using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Benchmarks.UI;

/// <summary>
/// A full-screen UI of 300 images (plain, sliced, horizontal and radial fills, some rotated) in a 15×20 grid
/// and 50 texts (Latin and CJK, with colour and bold tags) over them, under one canvas.
/// </summary>
public static class UiBenchScene
{
    public const int Images = 300;
    public const int Texts = 50;

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var panel = host.Resources.Load<Sprite>("Demo/panel");
        var disc = host.Resources.Load<Sprite>("Demo/disc");
        var gem = host.Resources.Load<Sprite>("Demo/gem");
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        for (var i = 0; i < Images; i++)
        {
            // Fifteen columns by twenty rows: Image299 lands in column 14, row 19, at (1004,
            // 1815), and reaches (1070, 1905).
            var obj = Place(root, $"Image{i}", 10 + i % 15 * 71, 10 + i / 15 * 95, 66, 90);
            var image = obj.AddComponent<Image>();
            image.Color = new Velisparr.Engine.Color(0.4f + i % 5 * 0.12f, 0.5f, 1f - i % 7 * 0.1f, 0.9f);
            // The remainder deals the four kinds out evenly, 75 images each.
            switch (i % 4)
            {
                case 0:
                    image.Sprite = panel;
                    image.Type = ImageType.Sliced;
                    break;
                case 1:
                    image.Sprite = disc;
                    image.Type = ImageType.Filled;
                    image.FillMethod = FillMethod.Radial360;
                    image.FillAmount = 0.3f + i % 7 * 0.1f;
                    break;
                case 2:
                    image.Type = ImageType.Filled;
                    image.FillMethod = FillMethod.Horizontal;
                    image.FillAmount = 0.6f;
                    break;
                default:
                    image.Sprite = gem;
                    // Only odd indexes get here, so the angle is never 0: Image35 gets 5.
                    obj.Transform.LocalRotation = i % 30;
                    break;
            }
        }
        for (var i = 0; i < Texts; i++)
        {
            var obj = Place(root, $"Text{i}", 20 + i % 5 * 210, 40 + i / 5 * 185, 200, 120);
            var text = obj.AddComponent<Text>();
            text.FontSize = 30 + i % 3 * 4;
            text.Alignment = TextAnchor.MiddleCenter;
            // Even indexes get Latin text and odd ones CJK, both with tags, so both scripts go
            // through the markup path.
            text.Value = i % 2 == 0 ? $"Piece <b>{i}</b> <color=#FFD166>+{i * 3} atk</color>" : $"第{i}关 换装 <color=#8EE3C8>胜利</color>";
        }
    }

    /// <summary>
    /// Takes the corner nearest the origin plus a size. The pivot is central, so half the size is
    /// added: Image0 at (10, 10), 66 by 90, is anchored at (43, 55), and rotation turns it about
    /// its middle.
    /// </summary>
    private static SceneObject Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var r = obj.RectTransform!;
        // With both anchors on one point, SizeDelta is the full size, whatever the parent
        // measures.
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2(x + w / 2, y + h / 2);
        r.SizeDelta = new Vector2(w, h);
        return obj;
    }
}
