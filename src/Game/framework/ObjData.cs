using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>
/// An indexed panel element: its final name, its transform, and how many later elements of the same raw name
/// have been given a suffix so far.
/// </summary>
public record struct ObjData(string? key, Transform? obj, int num);
