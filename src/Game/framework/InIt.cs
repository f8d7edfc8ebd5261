using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>
/// The behaviour of the persistent root object "[Corvane]". Its wake-up starts the services; every frame it runs
/// the services' per-frame and late calls; at quit it saves the player record.
/// </summary>
public sealed class InIt : Behaviour
{
    public const string RootName = "[Corvane]";

    /// <summary>Runs once after the first scene has loaded: creates the root object, which starts everything.</summary>
    [StartupHook]
    public static void Main()
    {
        var root = new SceneObject(RootName);
        root.AddComponent<InIt>();
        SceneObject.MarkPersistent(root);
    }

    /// <summary>
    /// Starts the services. An error there fails the whole start, not only this hook: the services after the
    /// failed one are missing, so the host is told and the run ends showing the error.
    /// </summary>
    protected override void Awake()
    {
        try
        {
            ReflectionGetTypes.Register(Host.Assemblies);
            GameEntity.InIt(this);
        }
        catch (Exception e)
        {
            Host.FailStart("The start of the services", e);
        }
    }

    protected override void Update() => LifeCycleComponent.Update();

    protected override void LateUpdate() => LifeCycleComponent.LateUpdate();

    protected override void OnApplicationQuit() => GameEntity.Data?.Save_Json();
}
