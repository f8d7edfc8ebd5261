using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>A template marker behaviour; it does nothing.</summary>
public class ReflectionAssignment : Behaviour
{
}
