/*
 * Drives RecentRuns frame by frame as a drawing loop would: Sweep with the frame number first,
 * then Touch for a run that is drawn, where true means it has to be placed anew. One test checks
 * on which frames that answer comes, the other that the number of runs held stays bounded.
 */
using Velisparr.Desktop.Window;

namespace Velisparr.Desktop.Tests.Window;

public sealed class RecentRunsTests
{
    [Fact]
    public void A_run_is_placed_once_while_it_is_drawn_and_again_after_it_was_let_go()
    {
        // The gap of 30 frames is longer than the 10 kept, so the run is forgotten and frame 61
        // answers true again.
        var runs = new RecentRuns<string>(keepFrames: 10);
        var placed = new List<long>();
        for (long frame = 1; frame <= 100; frame++)
        {
            runs.Sweep(frame);
            // Drawn for frames 1 to 30, missing from 31 to 60, drawn again from 61.
            if ((frame <= 30 || frame > 60) && runs.Touch("LV. 001", frame))
            {
                placed.Add(frame);
            }
        }

        Assert.Equal([1, 61], placed);
    }

    [Fact]
    public void A_new_string_every_frame_is_held_only_for_its_last_stretch_of_frames()
    {
        var runs = new RecentRuns<(string, int)>(keepFrames: 60);
        var most = 0;
        for (long frame = 1; frame <= 6000; frame++)
        {
            runs.Sweep(frame);
            // A damage number, a countdown and the steady level label, as a fight draws them.
            Assert.True(runs.Touch(($"-{frame}", 20), frame));
            runs.Touch(($"{frame / 60}", 32), frame);
            runs.Touch(("LV. 001", 24), frame);
            most = Math.Max(most, runs.Count);
        }

        // The peak may reach 127, about two stretches of 60 frames, while 6000 different damage
        // strings pass through.
        Assert.InRange(most, 3, 2 * 60 + 2 * 3 + 1);
        Assert.Contains(runs.Count, Enumerable.Range(60, 2 * 60));
    }
}
