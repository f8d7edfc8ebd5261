/*
 * Wraps a callback for the event bus, whose argument-free Run accepts only this type.
 */
namespace Corvane;

/// <summary>A listener without arguments.</summary>
public sealed class EZAction : IActionRun
{
    private readonly Action callback;

    /// <summary>
    /// Null fails on adding, not at dispatch.
    /// </summary>
    public EZAction(Action callback) => this.callback = callback ?? throw new ArgumentNullException(nameof(callback));

    public void Run() => callback();
}
