using Corvane.Ads;
using Corvane.Data;

namespace Corvane;

/// <summary>
/// Clears the game's process-wide state (registry, facade, per-frame lists, language list, parse state) so that
/// tests can start the game again in the same process. Add new static state here.
/// </summary>
internal static class StaticState
{
    internal static void Reset()
    {
        GameEntity.Reset();
        GameComponent.Reset();
        LifeCycleComponent.Reset();
        CoroutineHelper.Reset();
        UIExtension.Reset();
        ReflectionGetTypes.Reset();
        Language.Reset();
        DataConfig.Reset();
        DataSet.DeInit();
        MobileComponent.Reset();
    }
}
