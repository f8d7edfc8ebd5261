namespace Corvane;

/// <summary>
/// Base of every long-lived service. The registry calls <see cref="InIt"/> once, right after it has created and
/// registered the service, and <see cref="End"/> when the service is removed from it.
/// </summary>
public class BaseComponent
{
    /// <summary>Start-up; may use the <c>GameEntity</c> services created before this one, never later ones.</summary>
    public virtual void InIt()
    {
    }

    /// <summary>Called by <see cref="GameComponent.RemoveComponent{T}"/> only; services are not ended at quit.</summary>
    public virtual void End()
    {
    }
}
