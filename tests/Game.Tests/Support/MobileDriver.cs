using Corvane.Ads;
using Velisparr.Engine.Scene;

namespace Velisparr.Game.Tests.Support;

/// <summary>Runs the registered ad formats' periodic step every frame, as the hub does in the game.</summary>
public sealed class MobileDriver : Behaviour
{
    /// <summary>Forgets the formats of earlier tests and starts driving the ones registered from now on.</summary>
    public static void Run()
    {
        MobileComponent.Reset();
        new SceneObject("MobileDriver").AddComponent<MobileDriver>();
    }

    protected override void Update() => MobileComponent.OnUpdate();
}
