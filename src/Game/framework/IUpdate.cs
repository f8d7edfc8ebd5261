namespace Corvane;

/// <summary>A service that is called once per frame by <see cref="LifeCycleComponent.Update"/>.</summary>
public interface IUpdate
{
    void Update();
}
