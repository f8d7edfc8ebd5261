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
/// still null. From the first scene's start hooks on, all eight are set.
/// </summary>
public static class GameEntity
{
    public static EventComponent Event { get; private set; } = null!;

    public static UIComponent UI { get; private set; } = null!;

    public static DataComponent Data { get; private set; } = null!;

    public static SceneComponent Scene { get; private set; } = null!;

    public static AudioComponent Audio { get; private set; } = null!;

    public static VibrationComponent Vibration { get; private set; } = null!;

    public static CosPlayComponent CosPlay { get; private set; } = null!;

    public static GoogleMobileorFirebaseComponent Google { get; private set; } = null!;

    /// <summary>
    /// Start-up, run by the root object's wake-up: 60 frames per second, one touch, the routine host, then the
    /// eight services in their dependency order. An error in a service's start-up stops here.
    /// </summary>
    public static void InIt(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Runtime.Device.TargetFrameRate = 60;
        Runtime.Device.MultiTouchEnabled = false;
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

    internal static void Reset()
    {
        Event = null!;
        UI = null!;
        Data = null!;
        Scene = null!;
        Audio = null!;
        Vibration = null!;
        CosPlay = null!;
        Google = null!;
    }
}
