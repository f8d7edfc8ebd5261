using Corvane.Ads;
using Corvane.Data;

namespace Corvane;

/// <summary>
/// Clears the running host's game state (registry, facade, per-frame lists, language list, parse state), as if
/// the game started again on it. Every host starts with its own fresh state anyway: the static facades keep it
/// in <see cref="Velisparr.Engine.HostLocal{T}"/> fields, and new static state goes there too (a test fails on
/// a static field that is neither per host, immutable, nor marked process-wide). Add its reset here.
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
