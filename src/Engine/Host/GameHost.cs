using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Input;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Host;

/// <summary>
/// Runs the engine: one call of <see cref="Step"/> is one frame, in this order:
/// the clock advances; the main-thread queue drains; input systems run; pending start hooks run; per-frame
/// hooks run in hierarchy order; routines resume; tweens advance; animation systems run; asset and scene loads
/// complete; late hooks run; audio systems run; end-of-frame routines resume; deferred destroys happen;
/// render systems run.
/// The host is current (see <see cref="Runtime.Enter"/>) while it boots, steps and quits; making it does not make it
/// current, and a driver that calls into its game between frames enters it first.
/// </summary>
public class GameHost : IDisposable
{
    private readonly List<IFrameSystem> systems = new();
    private readonly List<Assembly> assemblies = new();
    private readonly List<TemplateCompiler.Converter> templateConverters = new();
    private HostLocals? locals;
    private bool booted;
    private bool quit;

    /// <summary>Spreads the settings' seed to the cosmetic stream's, so the two streams never run in step.</summary>
    private const int CosmeticSeedMask = 0x3C6E_F372;

    public GameHost(HostSettings? settings = null)
    {
        Settings = settings ?? new HostSettings();
        Content = Settings.Content ?? new ContentFolder(Settings.ContentRoot);
        Log = new EngineLog();
        Clock = new FrameClock();
        Random = new SeededRandom(Settings.Seed);
        CosmeticRandom = new SeededRandom(unchecked(Settings.Seed ^ CosmeticSeedMask));
        var dataPath = Settings.PersistentDataPath ?? HostSettings.DefaultPersistentDataPath();
        Device = new Device(Log, Content, dataPath)
        {
            SystemLanguage = Settings.Language ?? SystemLanguages.FromCulture(CultureInfo.CurrentUICulture),
            Platform = Settings.Platform,
        };
        if (Settings.SafeAreaTop > 0)
        {
            Device.SafeArea = new Rect(0, 0, Device.ScreenWidth, Device.ScreenHeight - Settings.SafeAreaTop);
        }
        MainThread = new MainThreadQueue(Log);
        Notices = new Notices(Clock, Log);
        AssetTypes = new AssetTypes();
        Textures = new TextureFiles();
        RegisterAssetTypes();
        Resources = new ResourceStore(Content, AssetTypes, Log);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(Log, Scenes);
        Routines = new RoutineRunner(Clock, Log);
        Lifecycle.BehaviourStopped = Routines.StopAll;
        Tweens = new TweenRunner(Clock, Log);
        Assets = new AddressableLoader(Content, AssetTypes, Clock, Log);
        Audio = new AudioSystem(Clock);
        AddSystem(Audio);
        Input = new InputSystem();
        AddSystem(Input);
        Pointer = new PointerEventSystem(this);
        AddSystem(Pointer);
        Rendering = new RenderSystem(this);
        AddSystem(Rendering);
        templateConverters.Add(UIEventConverter.Convert);
        RegisterAssembly(typeof(GameHost).Assembly);
    }

    private void RegisterAssetTypes()
    {
        AssetTypes.Register<TextAsset>([".txt", ".csv", ".bytes", ".json"], (path, name) => new TextAsset(name, File.ReadAllBytes(path)));
        AssetTypes.Register<Sprite>([".png"], (path, name) => Sprite.Load(path, name, Content.PathOf(name + ".json"), Textures.Open));
        AssetTypes.Register<Texture>([".png"], (path, _) => Textures.Open(path));
        AssetTypes.Register<Template>([".prefab"], (path, name) => Template.Parse(name, File.ReadAllBytes(path), this));
        AssetTypes.Register<AudioClip>([".wav"], (path, name) => AudioClip.LoadWav(path, name));
        AssetTypes.Register<SkeletonDataAsset>([".asset"], (_, name) => SkeletonDataAsset.Load(Content, name, Textures.Open));
    }

    public HostSettings Settings { get; }

    /// <summary>The content this host reads (the content folder, with an overlay in front of it in tests).</summary>
    public ContentFolder Content { get; }

    /// <summary>The component types this host's templates can name (see <see cref="RegisterAssembly"/>).</summary>
    public ComponentTypes ComponentTypes { get; } = new();

    /// <summary>How this host reads each kind of asset; modules with kinds of their own register them here.</summary>
    public AssetTypes AssetTypes { get; }

    /// <summary>The image files this host has opened, one texture each; a window backend decodes them as they open.</summary>
    public TextureFiles Textures { get; }

    /// <summary>The converters this host's templates read field values of module-owned types with, in order.</summary>
    public IReadOnlyList<TemplateCompiler.Converter> TemplateConverters => templateConverters;

    public EngineLog Log { get; }

    public FrameClock Clock { get; }

    /// <summary>The source of chance for engine and game code; seeded from the settings, replaceable by tests.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>
    /// The chance of what only looks different (particle bursts), a stream apart from <see cref="Random"/>: how many
    /// particles a template throws never changes a fight's rolls. Seeded from the settings too.
    /// </summary>
    public IRandomSource CosmeticRandom { get; set; }

    public Device Device { get; }

    public MainThreadQueue MainThread { get; }

    /// <summary>Short messages for the player over the current screen; the window draws them, a headless run logs them.</summary>
    public Notices Notices { get; }

    public ResourceStore Resources { get; }

    public AddressableLoader Assets { get; }

    public SceneManager Scenes { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public AudioSystem Audio { get; }

    /// <summary>The frame's pointer and keys, polled from the window, scripts and tests.</summary>
    public InputSystem Input { get; }

    /// <summary>Turns the pointer into UI events (runs after <see cref="Input"/>).</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The pointer is the mouse or the touch it turns into UI events.")]
    public PointerEventSystem Pointer { get; }

    /// <summary>Builds the draw list at the end of every frame and hands it to the backend.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>The assemblies whose component types templates may name and whose start-up hooks run.</summary>
    public IReadOnlyList<Assembly> Assemblies => assemblies;

    /// <summary>Whether <see cref="Quit"/> has sent the quit notification.</summary>
    public bool HasQuit => quit;

    /// <summary>
    /// Why the start failed, or null while it holds: the first error that left a start-up hook or was handed to
    /// <see cref="FailStart"/>. The host still steps, but the game it was to run is not all there; the executable
    /// shows the error and ends the run.
    /// </summary>
    public Exception? StartFailure { get; private set; }

    /// <summary>
    /// Ends the start with <paramref name="error"/>: for start-up code whose error must not pass for a frame's (a
    /// frame's errors are logged and the next frame runs). Logs it at error level, saying what failed
    /// (<paramref name="what"/>); the first failure is the one kept.
    /// </summary>
    public void FailStart(string what, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Log.Error($"{what} failed, so the game cannot start: {error}");
        StartFailure ??= error;
    }

    /// <summary>Lets templates name the assembly's component types and runs its start-up hooks at boot.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        if (!assemblies.Contains(assembly))
        {
            assemblies.Add(assembly);
            ComponentTypes.Register(assembly);
        }
    }

    /// <summary>Lets this host's templates read values of a module's own types; converters added later are asked later.</summary>
    public void AddTemplateConverter(TemplateCompiler.Converter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        templateConverters.Add(converter);
    }

    /// <summary>
    /// The values of the static facades' per-host state (see <see cref="HostLocal{T}"/>): made when the host is
    /// first entered, from what the facades were given on that flow while no host was current.
    /// </summary>
    internal HostLocals Locals => locals ??= Runtime.TakeUnhostedLocals() ?? new HostLocals();

    internal void TakeLocals() => _ = Locals;

    /// <summary>Adds a system that runs every frame in its phase, after the systems of that phase added before it.</summary>
    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
    }

    /// <summary>The first added system of type T, added with <paramref name="make"/> when there is none yet.</summary>
    public T GetOrAddSystem<T>(Func<T> make)
        where T : class, IFrameSystem
    {
        ArgumentNullException.ThrowIfNull(make);
        if (GetSystem<T>() is { } existing)
        {
            return existing;
        }
        var system = make();
        AddSystem(system);
        return system;
    }

    /// <summary>The first added system of type T, or null (no allocation: components look theirs up when enabled).</summary>
    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Loads the first scene, then runs every start-up hook once. A first scene that cannot be read, or an error
    /// leaving a hook, fails the start (see <see cref="StartFailure"/>); after a failed hook the other hooks still
    /// run, after a failed scene none does.
    /// </summary>
    public void Boot(string firstScene)
    {
        if (booted)
        {
            throw new InvalidOperationException("The host has already booted");
        }
        booted = true;
        using var current = Runtime.Enter(this);
        try
        {
            Scenes.LoadScene(firstScene);
        }
        catch (AssetException e)
        {
            FailStart($"The first scene \"{firstScene}\"", e);
            return;
        }
        foreach (var hook in FindStartupHooks())
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                FailStart($"Start-up hook {hook.DeclaringType?.Name}.{hook.Name}", e.InnerException);
            }
        }
    }

    private IEnumerable<MethodInfo> FindStartupHooks() =>
        assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(m => m.GetCustomAttribute<StartupHookAttribute>() is not null && m.GetParameters().Length == 0);

    /// <summary>Runs one frame that lasts <paramref name="unscaledSeconds"/>.</summary>
    public void Step(double unscaledSeconds)
    {
        using var current = Runtime.Enter(this);
        Clock.Advance(unscaledSeconds);
        MainThread.Drain();
        RunSystems(FramePhase.Input);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.ResumeFrameWaits();
        Tweens.Update();
        RunSystems(FramePhase.Animation);
        Assets.CompletePending();
        Scenes.AdvanceLoads();
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Audio);
        Routines.ResumeEndOfFrameWaits();
        Lifecycle.RunDestroys();
        RunSystems(FramePhase.Render);
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Phase != phase)
            {
                continue;
            }
            try
            {
                system.RunFrame(this);
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>Sends the quit notification: every active behaviour's quit hook, then the device's event.</summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }
        quit = true;
        using var current = Runtime.Enter(this);
        Lifecycle.RunQuit();
        try
        {
            Device.RaiseQuitting();
        }
        catch (Exception e)
        {
            Log.Error($"Quit notification failed: {e}");
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the host; it leaves whichever host is current as it is (a scope gives the current host back, not disposal).</summary>
    protected virtual void Dispose(bool disposing)
    {
    }
}
