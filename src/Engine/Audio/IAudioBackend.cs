namespace Velisparr.Engine.Audio;

/// <summary>The device side of audio. Sources keep their own clock; the backend only makes them heard.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Called every frame for each playing source, so volume, pitch and loop changes are heard.</summary>
    void Update(AudioSource source);
}
