/*
 * Checks that AudioSource pauses when its object is deactivated, and resumes on reactivation only
 * if it was playing before.
 */
using Velisparr.Engine.Audio;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Audio;

public sealed class AudioSourceTests : HostTest
{
    private static AudioSource PlayingSource()
    {
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        // 1000 mono samples at 100 per second last ten seconds, so the clip cannot run out during
        // a test.
        source.Clip = AudioClip.FromSamples("tone", 1, 100, new short[1000]);
        source.Play();
        return source;
    }

    [Fact]
    public void Deactivation_pauses_a_playing_source_and_reactivation_resumes_it()
    {
        var source = PlayingSource();
        Host.StepFrames(6);

        source.SceneObject.SetActive(false);
        // Six frames advance about 0.1 s, so these thirty would add about 0.5 s if the source kept
        // playing.
        Host.StepFrames(30);
        Assert.True(source.IsPaused);
        Assert.Equal(0.1f, source.Time, 0.01f);

        source.SceneObject.SetActive(true);
        Host.StepFrames(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 0.01f);
    }

    [Fact]
    public void A_source_paused_by_its_caller_stays_paused_through_a_deactivation()
    {
        var source = PlayingSource();
        source.Pause();

        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);
        Host.StepFrames(6);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }
}
