namespace Corvane;

public static class IEnumerableExtension
{
    /// <summary>Calls <paramref name="action"/> on each element in order and returns the source, for chaining.</summary>
    public static IEnumerable<T> RunMethod<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in source)
        {
            action(item);
        }
        return source;
    }
}
