/*
 * Checks that the haptics switch drops a pulse and that the arguments of Play decide which kind of
 * pulse is recorded, reading the results from the host's haptics service.
 */
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Haptics;

namespace Velisparr.Game.Tests.Scenes;

public sealed class VibrationComponentTests : GameTest
{
    [Fact]
    public void The_switch_silences_the_hurt_pulse_until_it_is_on_again_and_a_play_without_duration_is_one_emphasis()
    {
        Boot();
        var vibration = GameEntity.Vibration;
        var haptics = PlatformServices.For(Host).Haptics;
        Assert.True(Log.Contains("震动组件初始化"));

        vibration.SetHapticsActive(false);
        vibration.Play(0.27f, 0.27f, 0.08f);
        Assert.Empty(haptics.Played);

        vibration.SetHapticsActive(true);
        vibration.Play(0.27f, 0.27f, 0.08f);
        Assert.Equal((HapticPlayKind.Constant, 0.08f), (haptics.Played[^1].Kind, haptics.Played[^1].Duration));
        Assert.True(haptics.ShakeStrength > 0);

        vibration.Play(0.5f, 0.5f);
        vibration.Play(HapticPreset.Success);
        // Three entries for the three plays made while on: the silenced one was neither stored nor
        // replayed later.
        Assert.Equal(new[] { HapticPlayKind.Constant, HapticPlayKind.Emphasis, HapticPlayKind.Preset }, haptics.Played.Select(p => p.Kind));
    }
}
