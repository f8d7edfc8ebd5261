/*
 * Checks the two skeleton components, SkeletonGraphic and SkeletonAnimation, as a running host
 * drives them. Each component gets its data asset and animation name first and is then
 * initialized, after which stepped frames of 1/60 s advance its track. The expected track times
 * therefore follow from the number of frames and from the time scales in force.
 */
using System.Text;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class SkeletonComponentTests
{
    /// <summary>
    /// Builds a one-bone skeleton in memory whose "play" animation scales the root from 0 to 1 over
    /// 2 s, so the root's scale is half the track time and shows how far it has played.
    /// </summary>
    private static SkeletonDataAsset Banner()
    {
        var json = """
            {
              "bones": [ { "name": "root" } ],
              "slots": [ { "name": "text", "bone": "root", "attachment": "text" } ],
              "skins": { "default": { "text": { "text": { "width": 300, "height": 80 } } } },
              "animations": { "play": { "duration": 2, "bones": { "root": { "scale": [ { "time": 0, "x": 0, "y": 0 }, { "time": 2, "x": 1, "y": 1 } ] } } } }
            }
            """;
        var data = SkeletonJson.Read(Encoding.UTF8.GetBytes(json), "banner", "banner_SkeletonData.asset", name => new Texture(name, 300, 80));
        return new SkeletonDataAsset("banner", data);
    }

    [Fact]
    public void A_graphic_takes_new_skeleton_data_on_reinitialize_and_keeps_its_time_scale()
    {
        using var host = Figure.Host();
        using var entered = Runtime.Enter(host);
        var graphic = new SceneObject("title", rectTransform: true).AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataAsset = host.Assets.LoadNow<SkeletonDataAsset>(Figure.Address);
        graphic.TimeScale = 2f;
        graphic.Initialize();
        var figure = graphic.Skeleton;

        graphic.SkeletonDataAsset = Banner();
        graphic.AnimationName = "play";
        // Setting a new asset and calling Initialize again is not enough to replace an existing
        // skeleton; that takes the overwrite below.
        graphic.Initialize();
        Assert.Same(figure, graphic.Skeleton);   // without overwrite the skeleton stays

        graphic.Initialize(overwrite: true);
        host.StepFrames(30);

        Assert.Equal("banner", graphic.Skeleton.Data.Name);
        Assert.Equal(2f, graphic.TimeScale);
        Assert.Equal(1f, graphic.AnimationState.GetCurrent(0)!.TrackTime, 1e-3f);   // 0.5 s of frames at double speed
        Assert.Equal(0.5f, graphic.Skeleton.RootBone!.ScaleX, 1e-3f);
    }

    [Fact]
    public void World_skeletons_follow_game_time_and_inactive_ones_stand_still()
    {
        using var host = Figure.Host();
        using var entered = Runtime.Enter(host);
        var asset = host.Assets.LoadNow<SkeletonDataAsset>(Figure.Address);
        SkeletonAnimation Make(string name)
        {
            var s = new SceneObject(name).AddComponent<SkeletonAnimation>();
            s.SkeletonDataAsset = asset;
            s.AnimationName = "swing";
            s.Initialize();
            return s;
        }
        var world = Make("world");
        var hidden = Make("hidden");
        var ui = new SceneObject("ui", rectTransform: true).AddComponent<SkeletonGraphic>();
        ui.SkeletonDataAsset = asset;
        ui.AnimationName = "swing";
        ui.UnscaledTime = true;
        ui.Initialize();
        hidden.SceneObject.SetActive(false);

        // Three spans of 6 frames, 0.1 s each, tell the clocks apart. With the game stopped only
        // the unscaled graphic advances, then the visible skeleton joins it, and last the
        // reactivated one. That gives 0.3 s for the graphic, 0.2 s for "world" and 0.1 s for
        // "hidden", which does not catch up on the time it missed.
        host.Clock.TimeScale = 0f;
        host.StepFrames(6);
        host.Clock.TimeScale = 1f;
        host.StepFrames(6);
        hidden.SceneObject.SetActive(true);
        host.StepFrames(6);

        Assert.Equal(0.2f, world.AnimationState.GetCurrent(0)!.TrackTime, 1e-4f);
        Assert.Equal(0.1f, hidden.AnimationState.GetCurrent(0)!.TrackTime, 1e-4f);
        Assert.Equal(0.3f, ui.AnimationState.GetCurrent(0)!.TrackTime, 1e-4f);
    }
}
