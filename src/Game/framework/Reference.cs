using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Scene;

namespace Corvane;

/// <summary>
/// Base of the scene behaviours that load assets: the address scheme's folders and tags, and the four loads
/// by address. Every load returns at once; its callback runs later on the main thread (or at once when the
/// loader already holds the asset).
/// </summary>
public abstract class Reference : Behaviour
{
    public const string TAG_PLAYER = "Player";
    public const string TAG_MONSTER = "Monster";
    public const string TAG_GOOD = "Good";
    public const string TAG_SKILL = "Skill";
    public const string TAG_MAGNET = "Magnet";
    public const string MODEL = "VelisparrData/Model/";
    public const string EQUIP = "VelisparrData/Equip/";
    public const string SOUNDPATH = "VelisparrData/Music/Sound/";
    public const string AUDIOPATH = "VelisparrData/Music/Audio/";

    /// <summary>Loads the clip at the address; calls <paramref name="action"/> only when a clip was obtained.</summary>
    public void AddAudioClip(string m_SoundName, Action<AudioClip>? action)
    {
        Assets.LoadAssetAsync<AudioClip>(m_SoundName).Completed += request =>
        {
            if (request.Result is { } clip)
            {
                action?.Invoke(clip);
            }
        };
    }

    /// <summary>Loads the sprite at the address; the callback gets null when the load failed.</summary>
    public void LoadSprite(string assetName, Action<Sprite?>? callback)
    {
        Assets.LoadAssetAsync<Sprite>(assetName).Completed += request => callback?.Invoke(request.Result);
    }

    /// <summary>Loads the template at the address followed by ".prefab"; nothing is instantiated.</summary>
    public void LoadPrefabs(string assetName, Action<Template?>? action)
    {
        Assets.LoadAssetAsync<Template>(assetName + ".prefab").Completed += request => action?.Invoke(request.Result);
    }

    /// <summary>Creates an instance of the template at the address followed by ".prefab", with no parent.</summary>
    public void InstantiatePrefabs(string assetName, Action<SceneObject?>? action)
    {
        Assets.InstantiateAsync(assetName + ".prefab").Completed += request => action?.Invoke(request.Result);
    }
}
