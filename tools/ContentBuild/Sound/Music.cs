/*
 * Builds two tracks by adding short synthesised notes into one sample buffer per track. Each theme
 * method sizes a Wave from its chord count and tempo, walks the bars, and passes Voices functions
 * to Wave.Render with a start time, a length and a gain. Triad and Scale yield MIDI numbers, which
 * Wave.Freq turns into hertz. Render only adds, so parts may overlap freely, and Normalize has to
 * come last because it scales the finished mix. SoundBuilder.Build calls both methods and saves
 * what they return.
 */
namespace Velisparr.ContentBuild.Sound;

/// <summary>
/// The two music loops. Each is a whole number of bars long and written into a wrapping buffer, so notes that
/// ring over the end continue at the start and the loop has no seam.
/// </summary>
internal static class Music
{
    // Chords as MIDI roots with a minor flag; C4 = 60.
    private static readonly (int Root, bool Minor)[] MainChords =
    [
        (60, false), (57, true), (53, false), (55, false), (60, false), (52, true), (53, false), (55, false),
        (57, true), (53, false), (60, false), (55, false), (53, false), (55, false), (60, false), (60, false),
    ];

    // The tune over the main loop, as (bar, beat, length in beats, scale step above C4) using the major scale.
    private static readonly (int Bar, double Beat, double Len, int Step)[] MainTune =
    [
        (0, 0, 1, 4), (0, 1, 1, 5), (0, 2, 2, 7), (1, 0, 1.5, 9), (1, 1.5, 0.5, 7), (1, 2, 2, 5),
        (2, 0, 1, 5), (2, 1, 1, 7), (2, 2, 1, 8), (2, 3, 1, 7), (3, 0, 3, 6), (3, 3, 1, 4),
        (4, 0, 1, 4), (4, 1, 1, 5), (4, 2, 2, 7), (5, 0, 1.5, 9), (5, 1.5, 0.5, 11), (5, 2, 2, 9),
        (6, 0, 1, 8), (6, 1, 1, 9), (6, 2, 1, 10), (6, 3, 1, 9), (7, 0, 4, 8),
        (8, 0, 2, 9), (8, 2, 1, 8), (8, 3, 1, 7), (9, 0, 2, 8), (9, 2, 2, 5),
        (10, 0, 1, 7), (10, 1, 1, 9), (10, 2, 2, 11), (11, 0, 3, 8), (11, 3, 1, 7),
        (12, 0, 1, 5), (12, 1, 1, 7), (12, 2, 1, 8), (12, 3, 1, 10), (13, 0, 2, 11), (13, 2, 2, 8),
        (14, 0, 2, 7), (14, 2, 2, 4), (15, 0, 4, 7),
    ];

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// The double modulo keeps the index in 0..6 and the floor picks the octave, so negative steps
    /// work too. Step 9 gives 60 + Major[2] + 12 = 76; step -1 gives 60 + 11 - 12 = 59.
    /// </summary>
    private static int Scale(int step) => 60 + Major[((step % 7) + 7) % 7] + 12 * (int)Math.Floor(step / 7.0);

    private static int[] Triad(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7];

    public static Wave MainTheme()
    {
        const double bpm = 112;
        var beat = 60 / bpm;
        var bars = MainChords.Length;
        // The chord count sets the length: 16 bars of 4 beats at 60/112 s come to about 34.29 s,
        // or 756000 samples. MainTune's bar numbers have to stay below that count, or wrapping
        // would move the notes to the start.
        var wave = new Wave(bars * 4 * beat, wrap: true);
        // Voices.Noise draws one number per rendered sample from this shared generator, so adding,
        // removing or reordering a noise call changes the noise after it.
        var random = new Random(11);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var (root, minor) = MainChords[bar];
            var triad = Triad(root, minor);
            foreach (var n in triad)
            {
                // The extra 0.3 s carries each pad into the next bar, so its 0.5 s fade-out
                // overlaps the new chord's fade-in.
                wave.Render(t0, 4 * beat + 0.3, Voices.Pad(Wave.Freq(n), 4 * beat + 0.3), 0.05);
            }
            wave.Render(t0, 2 * beat, Voices.Bass(Wave.Freq(root - 24), 2 * beat), 0.22);
            wave.Render(t0 + 2 * beat, 1.5 * beat, Voices.Bass(Wave.Freq(root - 24), 1.5 * beat), 0.2);
            wave.Render(t0 + 3.5 * beat, 0.5 * beat, Voices.Bass(Wave.Freq(root - 12), 0.5 * beat), 0.16);
            int[] arp = [triad[0], triad[1], triad[2], triad[0] + 12, triad[2], triad[1], triad[2], triad[0] + 12];
            for (var i = 0; i < 8; i++)
            {
                wave.Render(t0 + i * beat / 2, 1.2, Voices.Pluck(Wave.Freq(arp[i]), 3.5), 0.07);
            }
            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0)
                {
                    wave.Render(t0 + b * beat, 0.4, Voices.Kick(), 0.22);
                }
                wave.Render(t0 + (b + 0.5) * beat, 0.05, Voices.Noise(random, 60), 0.025);
            }
        }
        foreach (var (bar, at, len, step) in MainTune)
        {
            // Tune steps count from C4, and the added 12 plays them an octave higher. The extra
            // 1.2 s lets the bell ring on; after the last bar that tail wraps into the opening.
            wave.Render((bar * 4 + at) * beat, len * beat + 1.2, Voices.Bell(Wave.Freq(Scale(step) + 12), 2.2), 0.12);
        }
        // Fading the ends would leave a dip in level each time the loop restarts.
        wave.Normalize(0.8, fadeEnds: false);
        return wave;
    }

    private static readonly (int Root, bool Minor)[] FightChords =
    [
        (57, true), (57, true), (53, false), (55, false), (57, true), (57, true), (53, false), (52, false),
        (50, true), (53, false), (55, false), (57, true), (50, true), (53, false), (52, false), (52, false),
        (57, true), (53, false), (55, false), (52, false),
    ];

    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public static Wave FightTheme()
    {
        const double bpm = 140;
        var beat = 60 / bpm;
        var bars = FightChords.Length;
        var wave = new Wave(bars * 4 * beat, wrap: true);
        var random = new Random(23);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var (root, minor) = FightChords[bar];
            var triad = Triad(root, minor);
            for (var e = 0; e < 8; e++)
            {
                var n = e % 4 == 3 ? root - 12 : root - 24;
                // The voice falls silent at 90% of its half-beat slot, which separates repeated
                // notes.
                wave.Render(t0 + e * beat / 2, beat / 2, Voices.Bass(Wave.Freq(n), beat / 2 * 0.9), 0.2);
            }
            for (var b = 0; b < 4; b++)
            {
                wave.Render(t0 + b * beat, 0.35, Voices.Kick(11), 0.3);
                if (b % 2 == 1)
                {
                    wave.Render(t0 + b * beat, 0.2, Voices.Noise(random, 18, 190), 0.16);
                }
                for (var s = 0; s < 4; s++)
                {
                    wave.Render(t0 + (b + s / 4.0) * beat, 0.03, Voices.Noise(random, 90), s % 2 == 0 ? 0.03 : 0.018);
                }
            }
            // Brass stabs on the chord: on the one and the "and" of two.
            foreach (var at in new[] { 0.0, 1.5 })
            {
                foreach (var n in triad)
                {
                    wave.Render(t0 + at * beat, 0.35 * beat + 0.1, Voices.Brass(Wave.Freq(n), 0.35 * beat), 0.045);
                }
            }
            // A running riff in the minor scale, shaped by the bar's root.
            var steps = bar % 4 == 3 ? new[] { 4, 3, 2, 1, 0, 1, 2, 4 } : [0, 2, 4, 2, 5, 4, 2, 4];
            for (var i = 0; i < 8; i++)
            {
                // Root 57 puts step 0 at 69, and other roots shift the whole riff: root 50 with
                // step 4 gives 69 + 7 - 7 = 69.
                var n = 69 + Minor[steps[i] % 7] + (root - 57);
                // The first eight bars play only the even half-beats; from bar 8 on all eight
                // sound, and louder.
                if (bar >= 8 || i % 2 == 0)
                {
                    wave.Render(t0 + i * beat / 2, 0.6, Voices.Pluck(Wave.Freq(n), 5), bar >= 8 ? 0.09 : 0.07);
                }
            }
            if (bar % 4 == 0)
            {
                wave.Render(t0, 4 * beat, Voices.Brass(Wave.Freq(triad[2] + 12), 4 * beat * 0.9), 0.05);
            }
        }
        wave.Normalize(0.8, fadeEnds: false);
        return wave;
    }
}
