using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Scene;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is read and waits there until
/// <see cref="AllowSceneActivation"/> is set; the scene is then built in the next frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, bool additive)
    {
        SceneName = sceneName;
        Additive = additive;
    }

    public string SceneName { get; }

    public bool Additive { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal Assets.Template? Data { get; set; }

    internal int FramesReading { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
