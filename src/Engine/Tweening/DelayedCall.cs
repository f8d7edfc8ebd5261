/*
 * Fires a callback the first time progress reaches 1, with a flag that stops further updates at 1
 * from repeating it.
 */
namespace Velisparr.Engine.Tweening;

/// <summary>A callback that runs once after a delay.</summary>
public sealed class DelayedCall : Tween
{
    private readonly Action callback;
    private bool called;

    public DelayedCall(float seconds, Action callback)
        : base(Math.Max(0f, seconds))
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        SetEase(Ease.Linear);
    }

    protected override void Apply(float progress)
    {
        if (progress < 1f)
        {
            // Restart applies progress 0, which re-arms the callback for the next play.
            called = false;
        }
        else if (!called)
        {
            called = true;
            callback();
        }
    }
}
