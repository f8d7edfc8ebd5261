namespace Corvane;

/// <summary>A listener taking a T and a K.</summary>
public sealed class EZAction<T, K> : IActionRun
{
    private readonly Action<T, K> callback;

    public EZAction(Action<T, K> callback) => this.callback = callback ?? throw new ArgumentNullException(nameof(callback));

    public void Run(T t, K k) => callback(t, k);
}
