namespace Corvane;

/// <summary>A service that is called once per frame after all per-frame updates.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
