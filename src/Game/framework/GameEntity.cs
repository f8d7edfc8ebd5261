using Corvane;
using Corvane.Ads;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Engine.Scene;

/// <summary>
/// The one way game code reaches a service. Each property is set right after its service's start-up has
/// returned, so during a service's <c>InIt</c> the services before it are set and it and the later ones are
/// still null. From the first scene's start hooks on, all eight are set. The services are the running host's:
/// every host starts with none, and two hosts never see each other's.
/// </summary>
public static class GameEntity
{
    private static readonly HostLocal<Services> Current = new(() => new Services());

    public static EventComponent Event { get => Current.Value.Event; private set => Current.Value.Event = value; }

    public static UIComponent UI { get => Current.Value.UI; private set => Current.Value.UI = value; }

    public static DataComponent Data { get => Current.Value.Data; private set => Current.Value.Data = value; }

    public static SceneComponent Scene { get => Current.Value.Scene; private set => Current.Value.Scene = value; }

    public static AudioComponent Audio { get => Current.Value.Audio; private set => Current.Value.Audio = value; }

    public static VibrationComponent Vibration { get => Current.Value.Vibration; private set => Current.Value.Vibration = value; }

    public static CosPlayComponent CosPlay { get => Current.Value.CosPlay; private set => Current.Value.CosPlay = value; }

    public static GoogleMobileorFirebaseComponent Google { get => Current.Value.Google; private set => Current.Value.Google = value; }

    /// <summary>
    /// Start-up, run by the root object's wake-up: 60 frames per second, one touch, the routine host, then the
    /// eight services in their dependency order. An error in a service's start-up stops here.
    /// </summary>
    public static void InIt(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var device = host.SceneObject.Host.Device;
        device.TargetFrameRate = 60;
        device.MultiTouchEnabled = false;
        CoroutineHelper.SetInstance(host);
        Event = GameComponent.AddComponent<EventComponent>();
        UI = GameComponent.AddComponent<UIComponent>();
        Data = GameComponent.AddComponent<DataComponent>();
        Scene = GameComponent.AddComponent<SceneComponent>();
        Audio = GameComponent.AddComponent<AudioComponent>();
        Vibration = GameComponent.AddComponent<VibrationComponent>();
        CosPlay = GameComponent.AddComponent<CosPlayComponent>();
        Google = GameComponent.AddComponent<GoogleMobileorFirebaseComponent>();
    }

    private sealed class Services
    {
        public EventComponent Event { get; set; } = null!;

        public UIComponent UI { get; set; } = null!;

        public DataComponent Data { get; set; } = null!;

        public SceneComponent Scene { get; set; } = null!;

        public AudioComponent Audio { get; set; } = null!;

        public VibrationComponent Vibration { get; set; } = null!;

        public CosPlayComponent CosPlay { get; set; } = null!;

        public GoogleMobileorFirebaseComponent Google { get; set; } = null!;
    }
}
