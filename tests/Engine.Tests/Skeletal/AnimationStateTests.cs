/*
 * Checks how animation tracks advance, complete, queue up and give the pose back to the setup
 * values. An AnimationState keeps the time of its tracks: Update moves them on, and a skeleton
 * shows the outcome once Apply has run, so the pose tests call the two in that order before they
 * read bones or slots. One test instead puts a SkeletonAnimation in a headless host, where
 * stepping frames does both.
 */
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class AnimationStateTests
{
    private readonly SkeletonData data = Figure.Load();

    [Theory]
    [InlineData(false, new[] { 4 })]     // "punch" lasts 0.5 s: the 4th update of 0.125 s reaches its end, once
    [InlineData(true, new[] { 4, 8 })]   // looping: at every loop end
    public void Completion_fires_in_the_update_that_reaches_the_end(bool loop, int[] expectedUpdates)
    {
        var state = new AnimationState(data);
        var entry = state.SetAnimation(0, "punch", loop);
        // The handler captures the loop variable itself, so each record holds the number of the
        // update that raised the event. Counting starts at 1, so update n ends at n * 0.125 s: 0.5
        // s at the 4th, 1 s at the 8th. Ten updates reach 1.25 s, long enough to catch a second
        // event from a punch that is played once.
        var fired = new List<(int Update, float TrackTime)>();
        var update = 0;
        entry.Complete += e => fired.Add((update, e.TrackTime));

        for (update = 1; update <= 10; update++)
        {
            state.Update(0.125f);
        }

        Assert.Equal(expectedUpdates, fired.Select(f => f.Update));
        // Track time runs on across loops: the second looped completion reports 1 s, not a time
        // wrapped back into the 0.5 s animation.
        Assert.Equal(expectedUpdates.Select(u => u * 0.125f), fired.Select(f => f.TrackTime));
        Assert.Equal(!loop, entry.IsComplete);
    }

    [Fact]
    public void A_completion_handler_can_start_the_next_animation_which_shows_in_the_same_frame()
    {
        using var host = Figure.Host();
        using var entered = Runtime.Enter(host);
        var renderer = new SceneObject("fighter").AddComponent<SkeletonAnimation>();
        renderer.SkeletonDataAsset = host.Assets.LoadNow<SkeletonDataAsset>(Figure.Address);
        renderer.Initialize();
        var punch = renderer.AnimationState.SetAnimation(1, "punch", false);
        long? endFrame = null;
        var crossedInThatFrame = false;
        punch.Complete += e =>
        {
            endFrame = host.Clock.FrameCount;
            // Holds only if this very frame carried the track over its end: at or past 0.5 s now,
            // still short of it one frame's time earlier. An event raised a frame late fails the
            // second half.
            crossedInThatFrame = e.TrackTime >= 0.5f && e.TrackTime - host.Clock.DeltaTime < 0.5f;
            renderer.AnimationState.SetAnimation(1, "await", true);
        };

        // Ten frames of 1/60 s put the punch at about 0.17 s, well before its end.
        host.StepFrames(10);
        var arm = renderer.Skeleton.FindBone("arm")!;
        Assert.True(arm.Rotation > 200f, $"mid-punch the arm turns away from its setup angle, but it is at {arm.Rotation}");
        Assert.True(host.RunUntil(() => endFrame is not null, maxFrames: 60));

        Assert.True(crossedInThatFrame);
        var current = renderer.AnimationState.GetCurrent(1)!;
        Assert.Equal("await", current.Animation.Name);
        // Zero shows that an entry started by the handler takes none of the current frame's time,
        // unlike a queued one.
        Assert.Equal(0f, current.TrackTime);
        Assert.Equal(180f, arm.Rotation, 1e-3f);                            // the punch's keys no longer apply
        Assert.Equal(100f, renderer.Skeleton.FindBone("hip")!.Y, 1e-3f);    // "await" at its first key
        host.StepFrames(15);
        Assert.Equal(95f, renderer.Skeleton.FindBone("hip")!.Y, 0.2f);      // and it plays on: 0.25 s in
    }

    [Fact]
    public void An_unknown_animation_name_throws_naming_it_and_the_skeleton_and_changes_nothing()
    {
        var state = new AnimationState(data);
        var playing = state.SetAnimation(0, "swing", true);

        var set = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", false));
        var add = Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "dance", false));

        foreach (var error in new[] { set, add })
        {
            Assert.Contains("\"dance\"", error.Message, StringComparison.Ordinal);
            Assert.Contains("\"figure\"", error.Message, StringComparison.Ordinal);
        }
        // The failed calls must leave the track alone: the same entry still plays and nothing
        // waits behind it.
        Assert.Same(playing, state.GetCurrent(0));
        Assert.Null(playing.Next);
    }

    [Fact]
    public void Clearing_tracks_returns_bones_and_switched_slots_to_the_setup_pose()
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "swing", false);
        // 0.9 s lies past the key at 0.8 s that empties the arm slot, so there is a switched
        // attachment to restore.
        state.Update(0.9f);
        state.Apply(skeleton);
        Assert.Null(skeleton.FindSlot("arm")!.Attachment);

        state.ClearTracks();
        // The state was built from the data alone and is handed the skeleton here, so the pose is
        // checked after another Apply.
        state.Apply(skeleton);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal("arm", skeleton.FindSlot("arm")!.Attachment?.Name);
        Assert.Equal(90f, skeleton.FindBone("torso")!.Rotation);
        Assert.Equal(100f, skeleton.FindBone("hip")!.Y);
    }

    [Fact]
    public void A_queued_animation_follows_the_end_of_the_one_before_and_higher_tracks_win()
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var swing = state.SetAnimation(0, "swing", true);
        var punch = state.SetAnimation(1, "punch", false);
        var idle = state.AddAnimation(1, "await", true);
        var punchEnded = false;
        punch.Complete += _ => punchEnded = true;

        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(180f + 45f, skeleton.FindBone("arm")!.Rotation, 1e-3f);   // punch's key on track 1
        Assert.Equal(135f, skeleton.FindBone("torso")!.Rotation, 1e-3f);       // swing still plays on track 0

        // 0.25 + 0.375 = 0.625 s passes the punch's end by 0.125 s, and the queued entry starts
        // with that remainder.
        state.Update(0.375f);

        Assert.True(punchEnded);
        Assert.Same(idle, state.GetCurrent(1));
        Assert.Equal(0.125f, idle.TrackTime, 1e-5f);
        Assert.Same(swing, state.GetCurrent(0));
    }
}
