using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.Support;

/// <summary>A behaviour with no hooks of its own, to host routines.</summary>
public sealed class RoutineHost : Behaviour
{
    public static RoutineHost Create(string name = "Routines") => new SceneObject(name).AddComponent<RoutineHost>();
}
