/*
 * Builds value tweens that read and write a transform property through a getter and a setter. Each
 * shortcut finds the host's runner through the component's scene object, has it create the tween,
 * then tags the tween with the transform as target. That tag lets KillTweens find the tween later,
 * and ends it when the transform is destroyed.
 */
using System.Numerics;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tweening;

/// <summary>Tween shortcuts on transforms; each tween targets the transform, so killing by target stops it.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).Targeting(transform);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Moves in world space.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.Position, v => transform.Position = v, end, duration).Targeting(transform);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).Targeting(transform);

    /// <summary>
    /// Each update re-reads the position and replaces only Y, so (1, 2, 3) with y = 5 becomes (1,
    /// 5, 3) and an X tween can run alongside.
    /// </summary>
    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration) =>
        Tweens(transform).To(
            () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y },
            end,
            duration).Targeting(transform);

    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration) =>
        Tweens(transform).To(
            () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x },
            end,
            duration).Targeting(transform);

    public static Tweener<float> RotateTo(this Transform transform, float endDegrees, float duration) =>
        Tweens(transform).To(() => transform.LocalRotation, r => transform.LocalRotation = r, endDegrees, duration).Targeting(transform);

    public static Tweener<Vector2> AnchorPosTo(this RectTransform rect, Vector2 end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).Targeting(rect);

    /// <summary>Kills the tweens of this transform.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tweens(component).Kill(component, complete);

    /// <summary>Sets the target and returns the tween with its own type, for chaining.</summary>
    public static T Targeting<T>(this T tween, object target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        // TargetIsGone checks this object too, so a destroyed component ends its tween.
        tween.SetTarget(target);
        // SetTarget returns a plain Tween, so the argument is returned to keep type T.
        return tween;
    }

    /// <summary>
    /// Bypasses OwnedTweens, so the target, not an owner, ties the tween to the component.
    /// </summary>
    private static TweenRunner Tweens(Component component) => component.SceneObject.Host.Tweens;
}
