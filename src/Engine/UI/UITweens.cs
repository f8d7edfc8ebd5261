using Velisparr.Engine.Tweening;

namespace Velisparr.Engine.UI;

/// <summary>
/// Tween shortcuts of UI elements. Each tween targets its element, so <c>KillTweens()</c> on the element (or
/// <c>Runtime.Tweens.Kill(element)</c>) stops it; moving along y is <see cref="TransformTweens.LocalMoveYTo"/>.
/// </summary>
public static class UITweens
{
    /// <summary>Tweens a filled image's fill amount.</summary>
    public static Tweener<float> FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.SceneObject.Host.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).Targeting(image);
    }

    public static Tweener<Color> ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.SceneObject.Host.Tweens.To(() => graphic.Color, v => graphic.Color = v, end, duration).Targeting(graphic);
    }

    /// <summary>Tweens only the alpha of a graphic's colour.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.SceneObject.Host.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).Targeting(graphic);
    }

    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.SceneObject.Host.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).Targeting(group);
    }

    /// <summary>
    /// Types a string into a text over a duration: the shown part grows from nothing to all of
    /// <paramref name="end"/>. With <paramref name="richText"/>, tags are never cut: each appears whole as it is
    /// reached and tags still open are closed, so every step is well-formed markup; without, tags are typed as
    /// plain characters. The ease applies to the character count (set <c>Ease.Linear</c> for an even pace).
    /// </summary>
    public static Tweener<float> TypeText(this Text text, string end, float duration, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(end);
        var total = richText ? RichText.VisibleLength(end) : end.Length;
        var shown = -1;
        var progress = 0f;
        return text.SceneObject.Host.Tweens.To(
            () => progress,
            p =>
            {
                progress = p;
                var n = Math.Clamp((int)MathF.Round(p * total), 0, total);
                if (n == shown)
                {
                    return;
                }
                shown = n;
                text.Value = n == total ? end : richText ? RichText.Reveal(end, n) : end[..n];
            },
            1f,
            duration).Targeting(text);
    }
}
