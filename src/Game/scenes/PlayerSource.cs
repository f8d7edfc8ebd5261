/*
 * Makes a new scene object on each call and returns its playing source for the caller to keep:
 * MusicPlayer destroys that object when the track changes, while SoundPlayer pools the source for
 * replay.
 */
using Velisparr.Engine.Audio;
using Velisparr.Engine.Scene;
using Vector3 = System.Numerics.Vector3;

namespace Corvane.Scenes;

/// <summary>How both players make a source: a child object named after the clip, set up and started.</summary>
internal static class PlayerSource
{
    public static AudioSource Start(Transform player, string name, AudioClip clip, bool loop, float minDistance, float maxDistance, float spatialBlend, float volume)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(player, worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.SpatialBlend = spatialBlend;
        source.Loop = loop;
        source.Pitch = 1;
        source.Volume = volume;
        // Started last, so the clip, loop flag and volume are already set when playback begins.
        source.Play();
        return source;
    }
}
