namespace Velisparr.Engine.Scene;

/// <summary>
/// Runs the behaviours' hooks: activation and deactivation of subtrees, pending starts, the per-frame and
/// late passes in hierarchy order, and the deferred destroys at the end of the frame. Activation is in
/// Lifecycle.Activation, the frame's passes in Lifecycle.Frame, destroys in Lifecycle.Destroy.
/// </summary>
public sealed partial class Lifecycle
{
    private readonly EngineLog log;
    private readonly SceneManager scenes;
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<Behaviour> framePass = new();
    private readonly Stack<List<SceneObject>> subtreeLists = new();
    [ProcessWide("Which hooks a behaviour type overrides: a fact about the type, the same for every host.")]
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    internal Lifecycle(EngineLog log, SceneManager scenes)
    {
        this.log = log;
        this.scenes = scenes;
    }

    internal Action<Behaviour>? BehaviourStopped { get; set; }

    private void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            log.Error($"{name} of {b} failed: {e}");
        }
    }

    private List<SceneObject> RentList() => subtreeLists.Count > 0 ? subtreeLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        subtreeLists.Push(list);
    }
}
