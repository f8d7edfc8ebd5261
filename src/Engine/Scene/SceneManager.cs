/*
 * Keeps the list of loaded scenes and the active one, and turns scene files into live objects.
 * Immediate and asynchronous loads share the same path: ReadScene parses the file, Unload clears
 * the old scenes unless the load is additive, and Build creates the new one. Asynchronous loads
 * sit in a queue that moves only when AdvanceLoads is called, one step per call. The constructor
 * and Unload create an empty scene when none is left, so there is an active scene to receive new
 * objects.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;

namespace Velisparr.Engine.Scene;

/// <summary>
/// The loaded scenes. Scenes are files under content/Scenes named "name.scene"; objects marked persistent
/// live in a scene of their own that no load unloads. New objects go into the active scene.
/// </summary>
public sealed class SceneManager
{
    public const string Folder = "Scenes";
    public const string Extension = ".scene";

    /// <summary>Frames a scene file takes to read before it waits for activation at 0.9.</summary>
    private const int ReadingFrames = 3;

    private readonly GameHost host;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> loads = new();

    internal SceneManager(GameHost host)
    {
        this.host = host;
        PersistentScene = new Scene(host, "Persistent", isPersistent: true);
        ActiveScene = new Scene(host, "Untitled");
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>
    /// Kept out of the loaded list, so loads pass it by, GetSceneByName cannot find it,
    /// SetActiveScene rejects it and Unload ignores it.
    /// </summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene has been built and its objects have woken up.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene \"{scene.Name}\" is not loaded");
        }
        ActiveScene = scene;
    }

    /// <summary>Unloads every loaded scene (persistent objects stay) and builds the named scene at once.</summary>
    public Scene LoadScene(string name)
    {
        // Read before anything is unloaded: a bad name or missing file throws while the current
        // scenes are still intact.
        var data = ReadScene(name);
        foreach (var scene in loaded.ToArray())
        {
            Unload(scene);
        }
        return Build(name, data);
    }

    /// <summary>Starts loading a scene over the next frames; additive keeps the scenes already loaded.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool additive)
    {
        var op = new SceneLoadOperation(name, additive);
        loads.Add(op);
        return op;
    }

    private Template ReadScene(string name)
    {
        var relative = $"{Folder}/{name}{Extension}";
        var path = host.Content.Resolve(relative, host.Log)
            ?? throw new ArgumentException($"Scene name \"{name}\" is not allowed", nameof(name));
        if (!File.Exists(path))
        {
            throw new AssetException(relative, "no such scene");
        }
        return Template.ParseScene(relative, File.ReadAllBytes(path), host);
    }

    private Scene Build(string name, Template data)
    {
        var scene = new Scene(host, name);
        loaded.Add(scene);
        // Made active before the roots are built, so objects that hooks create through the public
        // SceneObject constructor land in this scene.
        ActiveScene = scene;
        foreach (var root in data.Roots)
        {
            TemplateBuilder.Build(data, root, null, scene);
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public void Unload(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Leaving the list first makes a repeated or re-entrant Unload of the same scene return
        // here.
        if (!loaded.Remove(scene))
        {
            return;
        }
        foreach (var root in scene.Roots.ToArray())
        {
            host.Lifecycle.DestroyNow(root);
        }
        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            // The most recently added scene takes over: with A, B and C loaded and C active,
            // unloading C activates B.
            ActiveScene = loaded.Count > 0 ? loaded[^1] : NewEmptyScene();
        }
    }

    private Scene NewEmptyScene()
    {
        var scene = new Scene(host, "Untitled");
        loaded.Add(scene);
        return scene;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.IsPersistent)
        {
            return;
        }
        // AddRoot does not take the object out of its old scene; left in both root lists, it would
        // be destroyed when that scene unloads.
        root.SceneOrNull?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Advances the asynchronous loads by one frame.</summary>
    internal void AdvanceLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            try
            {
                Advance(op);
            }
            catch (Exception e)
            {
                // A failed load still completes: Completed is raised with Scene left null, which
                // is how a handler can tell.
                host.Log.Error($"Loading scene \"{op.SceneName}\" failed: {e.Message}");
                op.IsDone = true;
            }
            if (op.IsDone)
            {
                // Stepping back keeps the load that shifts into this slot from being skipped.
                loads.RemoveAt(i--);
                op.RaiseCompleted();
            }
        }
    }

    private void Advance(SceneLoadOperation op)
    {
        if (op.Data is null)
        {
            op.FramesReading++;
            // Gives 0.3, 0.6 and 0.9 over three calls; the file is read whole in the third, so
            // building starts in the fourth at the earliest.
            op.Progress = 0.9f * op.FramesReading / ReadingFrames;
            if (op.FramesReading < ReadingFrames)
            {
                return;
            }
            op.Data = ReadScene(op.SceneName);
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation)
        {
            return;
        }
        if (!op.Additive)
        {
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene);
            }
        }
        var previous = ActiveScene;
        op.Scene = Build(op.SceneName, op.Data);
        // Build activated the new scene; an additive load hands that back, unless a hook unloaded
        // the previous scene meanwhile.
        if (op.Additive && loaded.Contains(previous))
        {
            ActiveScene = previous;
        }
        op.Progress = 1f;
        op.IsDone = true;
    }
}
