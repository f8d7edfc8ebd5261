using Velisparr.Engine.Tweening;

namespace Velisparr.Engine.UI;

/// <summary>
/// Tween shortcuts of UI elements. Each tween targets its element, so <c>KillTweens()</c> on the element (or
/// <c>Tweens.Kill(element)</c>) stops it; moving along y is <see cref="TransformTweens.LocalMoveYTo"/>.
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
    /// Types a string into a text over a duration: the text takes the whole of <paramref name="end"/> at once and
    /// is laid out for it, and <see cref="Text.VisibleCharacters"/> grows from none to all of its characters, so
    /// the words stand where they will end and nothing is built while it types. Tags (when the text supports
    /// rich text) are never counted nor drawn. The ease applies to the character count (set <c>Ease.Linear</c>
    /// for an even pace); killing the tween leaves the part shown, and setting another value shows that whole.
    /// </summary>
    public static Tweener<float> TypeText(this Text text, string end, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(end);
        text.Value = end;
        text.VisibleCharacters = 0;
        var total = text.CharacterCount;
        var progress = 0f;
        return text.SceneObject.Host.Tweens.To(
            () => progress,
            p =>
            {
                progress = p;
                text.VisibleCharacters = Math.Clamp((int)MathF.Round(p * total), 0, total);
            },
            1f,
            duration).Targeting(text);
    }
}
