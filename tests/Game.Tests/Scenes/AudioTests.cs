/*
 * Drives the sound and music players with short silent WAV files, written into the content folder
 * before the game boots. Sounds are followed through SoundDict, which holds a list of sources per
 * clip name, and music through the current source in CurMusic. Most checks request a clip, step a
 * few frames so that it can start, then move the game clock past the clip's length or a delay to
 * see what still plays.
 */
using Corvane.Scenes;
using Velisparr.Engine.Audio;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Scenes;

public sealed class AudioTests : GameTest
{
    private const string Effect = "fixture_effect.wav";
    private const string Track = "fixture_track.wav";
    private const string OtherTrack = "fixture_other.wav";

    public AudioTests()
    {
        WriteWav("VelisparrData/Music/Sound/" + Effect, seconds: 0.5);
        WriteWav("VelisparrData/Music/Audio/" + Track, seconds: 3);
        WriteWav("VelisparrData/Music/Audio/" + OtherTrack, seconds: 3);
    }

    private void WriteWav(string relative, double seconds)
    {
        const int rate = 8000;
        // Each sample is 16-bit mono and takes two bytes: 0.5 s gives 4000 samples, 8000 data
        // bytes and a RIFF size of 8036.
        var samples = (int)(rate * seconds);
        var full = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var w = new BinaryWriter(File.Create(full));
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts matter: BinaryWriter writes an int as four bytes, and these header fields are
        // two bytes wide.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }

    private static SoundPlayer Sound => GameEntity.Audio.SPlayer;

    private static MusicPlayer Music => GameEntity.Audio.MPlayer;

    /// <summary>
    /// A name with no entry yields an empty list, so callers can assert on it without a null check.
    /// </summary>
    private static List<AudioSource> SourcesOf(string name) => Sound.SoundDict.TryGetValue(name, out var list) ? list : new();

    [Fact]
    public void Busy_sources_are_never_cut_off_and_idle_ones_are_reused()
    {
        Boot();
        Sound.PlaySound(Effect, false);
        Host.StepFrames(2);
        Sound.PlaySound(Effect, false);
        Host.StepFrames(2);
        Assert.Equal(2, SourcesOf(Effect).Count);
        Assert.All(SourcesOf(Effect), s => Assert.True(s.IsPlaying));

        // One second outlasts the 0.5 s effect, so both sources fall idle; the next play takes the
        // first of them and adds no third child.
        Host.Advance(1);
        Assert.All(SourcesOf(Effect), s => Assert.False(s.IsPlaying));
        Sound.PlaySound(Effect, false);
        Host.StepFrames(2);

        Assert.Equal(2, SourcesOf(Effect).Count);
        Assert.True(SourcesOf(Effect)[0].IsPlaying);
        Assert.False(SourcesOf(Effect)[1].IsPlaying);
        Assert.Equal(2, Sound.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void A_looping_effect_stopped_by_the_switch_stays_stopped_when_sound_comes_back()
    {
        Boot();
        Sound.PlaySound(Effect, true);
        // 1.2 s is more than two lengths of the 0.5 s clip, so only a looping source is still
        // playing.
        Host.Advance(1.2);
        Assert.True(SourcesOf(Effect)[0].IsPlaying);

        Sound.StopAllSound();
        Sound.PlaySound();
        Host.Advance(1);

        Assert.False(SourcesOf(Effect)[0].IsPlaying);
    }

    [Fact]
    public void A_delayed_effect_tests_the_switch_when_its_delay_ends()
    {
        Boot();
        Sound.DelayPlaySound(Effect, 0.5f);
        // 0.4 s is short of the 0.5 s delay, so no source exists yet; 0.2 s more passes it.
        Host.Advance(0.4);
        Assert.Empty(SourcesOf(Effect));
        Host.Advance(0.2);
        Assert.Single(SourcesOf(Effect));

        // Lets the first effect run out, so that its source is idle before the switch is tried.
        Host.Advance(1);
        Sound.DelayPlaySound(Effect, 0.5f);
        GameEntity.Audio.SoundSwitch(false);
        Host.Advance(1);
        Assert.False(SourcesOf(Effect)[0].IsPlaying);
    }

    [Fact]
    public void The_audio_switch_pauses_the_track_drops_requests_and_resumes_the_paused_track()
    {
        Boot();
        Music.PlayMusic(Track);
        Host.StepFrames(2);
        var main = Music.CurMusic!;
        Assert.True(main.IsPlaying);

        GameEntity.Audio.AudioSwitch(false);
        Assert.True(main.IsPaused);
        // Requested while the switch is off, so it is dropped rather than queued: the first track
        // is the one that resumes.
        Music.PlayMusic(OtherTrack);
        Host.StepFrames(2);
        Assert.Same(main, Music.CurMusic);

        GameEntity.Audio.AudioSwitch(true);
        Assert.True(main.IsPlaying);
        Assert.Equal(Track, main.SceneObject.Name);
    }

    [Fact]
    public void A_new_track_replaces_the_old_one_and_an_inactive_track_is_left_in_place()
    {
        Boot();
        Music.PlayMusic(Track);
        Host.StepFrames(2);
        var first = Music.CurMusic!;
        Music.PlayMusic(OtherTrack);
        Host.StepFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(OtherTrack, Music.CurMusic!.SceneObject.Name);

        Music.CurMusic.SceneObject.SetActive(false);
        var inactive = Music.CurMusic;
        Music.StopMusic();
        Assert.Same(inactive, Music.CurMusic);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        Boot();
        Sound.PlaySound("no_such_effect.wav", false);
        Music.PlayMusic("no_such_track.wav");
        Host.StepFrames(3);
        Assert.Empty(SourcesOf("no_such_effect.wav"));
        Assert.Null(Music.CurMusic);
    }
}
