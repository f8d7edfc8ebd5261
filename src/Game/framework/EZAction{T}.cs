namespace Corvane;

/// <summary>A listener taking one T; <c>EZAction&lt;Equip&gt;</c> and <c>EZAction&lt;int&gt;</c> are different variants.</summary>
public sealed class EZAction<T> : IActionRun
{
    private readonly Action<T> callback;

    public EZAction(Action<T> callback) => this.callback = callback ?? throw new ArgumentNullException(nameof(callback));

    public void Run(T t) => callback(t);
}
