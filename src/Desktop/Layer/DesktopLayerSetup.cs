using System.Reflection;
using Corvane;
using Corvane.Battle;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Layer;

/// <summary>How the executable attaches the desktop layer to a booted game: its words, settings, languages and version.</summary>
internal static class DesktopLayerSetup
{
    /// <summary>The game's version, set once in the build properties.</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(DesktopLayerSetup).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            // Source control adds "+" and the commit; the player sees the version alone.
            return informational?.Split('+')[0] ?? assembly.GetName().Version?.ToString(3) ?? "?";
        }
    }

    /// <summary>The shipped languages, from the game's "Language" list.</summary>
    public static IReadOnlyList<string> Languages(GameHost host)
    {
        var text = host.Resources.Load<TextAsset>("Language")?.Text ?? "English";
        return text.Replace("\r\n", ",", StringComparison.Ordinal).Split(',').Where(n => n.Length > 0).ToList();
    }

    /// <summary>The desktop's words in the game's language (the host must be booted and current).</summary>
    public static DesktopText Words(GameHost host) => DesktopText.Load(host.Content, Corvane.Data.Language.GetLanguage().ToString(), host.Log);

    public static DesktopLayer Attach(GameHost host, IDesktopWindow? window, IAudioMix? mix, bool pauseOnFocusLoss, DesktopText? words = null)
    {
        var language = Corvane.Data.Language.GetLanguage().ToString();
        return DesktopLayer.Attach(host, new DesktopLayerOptions
        {
            Text = words ?? DesktopText.Load(host.Content, language, host.Log),
            Settings = DesktopSettings.Load(host.Device.PersistentDataPath, host.Log),
            DataFolder = host.Device.PersistentDataPath,
            Window = window,
            Mix = mix,
            Language = language,
            Languages = Languages(host),
            Version = Version,
            LevelUnderWay = LevelUnderWay,
            PauseOnFocusLoss = pauseOnFocusLoss,
        });
    }

    /// <summary>A fight or its result is on the screen: leaving now loses the level's outcome, which the home button saves.</summary>
    public static bool LevelUnderWay()
    {
        var ui = GameEntity.UI;
        return Shown(ui?.Get<UIBattleScenePanel>()) || Shown(ui?.Get<UIGameOverPanel>());
    }

    private static bool Shown(BaseUI? panel) => panel is { SceneObject: { ActiveInHierarchy: true, IsDestroyed: false } };
}
