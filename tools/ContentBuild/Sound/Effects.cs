/*
 * Synthesizes the game's short sounds in code and yields each one with its configured name. Each
 * method creates a wave of fixed length in seconds, mixes voices into it at given start times and
 * gains, and finishes through a shared levelling step. The noisy effects draw on one random
 * generator handed down from the enumerator, so their samples depend on the order in which they
 * are made.
 */
using Corvane.Scenes;

namespace Velisparr.ContentBuild.Sound;

/// <summary>The ten effects, by file name.</summary>
internal static class Effects
{
    public static IEnumerable<(string Name, Wave Wave)> All()
    {
        // A fixed seed gives the same noise at each enumeration. Adding, removing or moving an
        // effect that uses the generator changes the noise of those after it. Being an iterator,
        // the method makes each wave only when the caller asks for it.
        var random = new Random(5);
        yield return (SoundConfig.equip, Equip());
        yield return (SoundConfig.drop, Drop(random));
        yield return (SoundConfig.click, Click(random));
        yield return (SoundConfig.win, Win());
        yield return (SoundConfig.lose, Lose());
        yield return (SoundConfig.countdown, Countdown());
        yield return (SoundConfig.hit, Hit(random));
        yield return (SoundConfig.withstand, Withstand(random));
        yield return (SoundConfig.kick, KickHit(random));
        yield return (SoundConfig.dump, Whoosh(random));
    }

    /// <summary>
    /// Works on the wave in place and returns the same object. Since the peak is set here, the
    /// gains in the effects matter only relative to each other; a lower peak, such as 0.6 for the
    /// click, makes the whole effect quieter.
    /// </summary>
    private static Wave Done(Wave w, double peak = 0.85)
    {
        w.Normalize(peak, fadeEnds: true);
        return w;
    }

    /// <summary>Putting a piece on: a quick rising sparkle.</summary>
    private static Wave Equip()
    {
        var w = new Wave(0.7);
        int[] notes = [72, 76, 79, 84];
        // Notes start 0.06 s apart but are given 0.6 s each, so they ring over one another.
        for (var i = 0; i < notes.Length; i++)
        {
            w.Render(i * 0.06, 0.6, Voices.Bell(Wave.Freq(notes[i]), 6), 0.5);
        }
        w.Render(0, 0.12, Voices.Kick(20), 0.3);
        return Done(w);
    }

    private static Wave Drop(Random random)
    {
        var w = new Wave(0.35);
        w.Render(0, 0.3, Voices.Kick(16), 0.8);
        w.Render(0, 0.08, Voices.Noise(random, 50), 0.3);
        return Done(w, 0.7);
    }

    private static Wave Click(Random random)
    {
        var w = new Wave(0.08);
        w.Render(0, 0.06, Voices.Bell(Wave.Freq(88), 60), 0.7);
        w.Render(0, 0.02, Voices.Noise(random, 200), 0.3);
        return Done(w, 0.6);
    }

    private static Wave Win()
    {
        var w = new Wave(2.0);
        (double At, int Note, double Len)[] tune = [(0, 67, 0.14), (0.15, 72, 0.14), (0.3, 76, 0.14), (0.45, 79, 0.3), (0.8, 76, 0.14), (0.95, 79, 0.9)];
        // Brass is rendered 0.1 s beyond its note length. The last note, at 0.95 s, therefore ends
        // at 0.95 + 0.9 + 0.1 = 1.95 s, just inside the wave.
        foreach (var (at, note, len) in tune)
        {
            w.Render(at, len + 0.1, Voices.Brass(Wave.Freq(note), len), 0.4);
            w.Render(at, 1.0, Voices.Bell(Wave.Freq(note + 12), 3), 0.15);
        }
        // The chord and the thump below start with the last note of the tune, at 0.95 s.
        foreach (var n in new[] { 60, 64, 67 })
        {
            w.Render(0.95, 1.0, Voices.Brass(Wave.Freq(n), 0.9), 0.2);
        }
        w.Render(0.95, 0.5, Voices.Kick(6), 0.4);
        return Done(w);
    }

    private static Wave Lose()
    {
        var w = new Wave(2.0);
        (double At, int Note, double Len)[] tune = [(0, 67, 0.3), (0.35, 66, 0.3), (0.7, 65, 0.3), (1.05, 64, 0.8)];
        foreach (var (at, note, len) in tune)
        {
            w.Render(at, len + 0.1, Voices.Brass(Wave.Freq(note - 12), len), 0.45);
        }
        // Doubles the final note, 64 - 12 = 52, with a wobble: the sine swings its level between
        // 0.7 and 1.3 six times a second.
        w.Render(1.05, 0.9, t => Voices.Brass(Wave.Freq(52), 0.8)(t) * (1 + 0.3 * Math.Sin(2 * Math.PI * 6 * t)), 0.2);
        return Done(w);
    }

    /// <summary>Three beeps and a higher, longer one, 0.75 s apart, in time with the start animation.</summary>
    private static Wave Countdown()
    {
        // The length equals that of the countdown skeleton's "play" animation, and the start times
        // match its picture changes.
        var w = new Wave(3.2);
        for (var i = 0; i < 3; i++)
        {
            w.Render(i * 0.75, 0.3, Voices.Bell(Wave.Freq(76), 10), 0.5);
            w.Render(i * 0.75, 0.3, Voices.Pluck(Wave.Freq(64), 10), 0.3);
        }
        w.Render(2.25, 0.9, Voices.Brass(Wave.Freq(84), 0.7), 0.4);
        w.Render(2.25, 0.9, Voices.Bell(Wave.Freq(84), 3), 0.3);
        w.Render(2.25, 0.5, Voices.Kick(7), 0.5);
        return Done(w);
    }

    /// <summary>A punch landing: a low thump and a slap of noise.</summary>
    private static Wave Hit(Random random)
    {
        var w = new Wave(0.4);
        w.Render(0, 0.35, Voices.Kick(12), 0.9);
        w.Render(0, 0.12, Voices.Noise(random, 35), 0.6);
        return Done(w);
    }

    /// <summary>A punch blocked: a short metallic clang.</summary>
    private static Wave Withstand(Random random)
    {
        var w = new Wave(0.6);
        // The frequencies are not whole multiples of the lowest (1187 / 523 is about 2.27), which
        // makes the sound metallic rather than a clear note.
        foreach (var (f, g) in new[] { (523.0, 0.5), (1187.0, 0.35), (1840.0, 0.25), (2710.0, 0.15) })
        {
            w.Render(0, 0.55, t => Math.Exp(-t * 9) * Math.Sin(2 * Math.PI * f * t), g);
        }
        w.Render(0, 0.04, Voices.Noise(random, 80), 0.5);
        return Done(w, 0.75);
    }

    /// <summary>A kick landing: a deeper, heavier thump with a rush of air before it.</summary>
    private static Wave KickHit(Random random)
    {
        var w = new Wave(0.5);
        // The noise grows from zero to full over 0.08 s, and the thump enters at 0.06 s, before it
        // has ended.
        w.Render(0, 0.08, t => Voices.Noise(random, 0)(t) * t / 0.08, 0.2);
        w.Render(0.06, 0.42, Voices.Kick(8), 1.0);
        w.Render(0.06, 0.15, Voices.Noise(random, 25), 0.5);
        return Done(w);
    }

    /// <summary>A dodge: a swish of noise that swells and fades, its pitch rising.</summary>
    private static Wave Whoosh(Random random)
    {
        var w = new Wave(0.45);
        // Carries the filter's state from one sample to the next, so the samples must be computed
        // in time order.
        var last = 0.0;
        w.Render(0, 0.45, t =>
        {
            // A one-pole low-pass whose cut-off rises with time makes the swish brighten.
            var a = 0.05 + 0.5 * t / 0.45;
            // Moves the state a fraction of the way to a new random value in -1 to 1: 0.05 at the
            // start, 0.3 halfway, 0.55 at the end.
            last += a * ((random.NextDouble() * 2 - 1) - last);
            return last * Math.Sin(Math.PI * t / 0.45);
        }, 1.0);
        return Done(w, 0.6);
    }
}
