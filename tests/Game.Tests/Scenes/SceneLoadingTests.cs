/*
 * Follows a scene change from the request to the moment its action runs, and checks the loading
 * panel and the log on the way. After LoadScene, time is moved by frames or seconds: the bar
 * waits, climbs to 100, the scene becomes current, the panel hides and the action runs. Further
 * tests cover a refused type, the panel at start-up and the names behind scene types.
 */
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Scenes;

public sealed class SceneLoadingTests : GameTest
{
    [Fact]
    public void The_game_scene_loads_behind_a_bar_that_climbs_one_percent_per_frame()
    {
        HoldAdHubStart();
        Boot();
        var scene = GameEntity.Scene;
        var actionRan = false;
        var hiddenWhenActionRan = false;
        scene.LoadScene(SceneType.ST_GAME, () =>
        {
            actionRan = true;
            // Sampled inside the action, because a check made afterwards could not tell whether
            // the panel was hidden first.
            hiddenWhenActionRan = !GameEntity.UI.Get<UILoadingPanel>()!.SceneObject.ActiveSelf;
        });

        Assert.True(Log.Contains("切换场景"));
        var panel = GameEntity.UI.Get<UILoadingPanel>();
        Assert.NotNull(panel);
        Assert.True(panel.SceneObject.ActiveSelf);

        // The first second of game time shows an empty bar.
        Host.Advance(0.95);
        Assert.Equal(0, scene.DisplayPercent);

        var previous = 0;
        var framesClimbing = 0;
        // The cap of 1000 frames ends the loop if the bar sticks, and the check for 100 then
        // fails.
        while (scene.DisplayPercent < 100 && framesClimbing < 1000)
        {
            Host.StepFrames(1);
            framesClimbing++;
            Assert.InRange(scene.DisplayPercent - previous, 0, 1);
            Assert.True(scene.DisplayPercent <= scene.LoadPercent);
            // The menu stays current while the bar is below 100; at 100 the scene may change, so
            // it is not checked there.
            if (scene.DisplayPercent < 100)
            {
                Assert.Equal(SceneType.ST_MENU, scene.CurScene);
            }
            previous = scene.DisplayPercent;
        }
        Assert.Equal(100, scene.DisplayPercent);
        // From 0 to 100 in steps of at most one takes at least 100 frames; the extra ten leave
        // room for the rest of the empty first second.
        Assert.InRange(framesClimbing, 100, 110);
        Assert.Equal(1f, panel.BarVaule!.FillAmount);

        Host.StepFrames(2);
        Assert.Equal(SceneType.ST_GAME, scene.CurScene);
        Assert.NotNull(Runtime.Scenes.GetSceneByName("Game"));
        Assert.NotNull(Runtime.Scenes.GetSceneByName("Menu"));
        Assert.False(actionRan);
        Assert.True(panel.SceneObject.ActiveSelf);

        Host.Advance(0.5);
        Assert.True(actionRan);
        Assert.True(hiddenWhenActionRan);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_type_without_a_scene_is_refused_and_its_action_never_runs()
    {
        HoldAdHubStart();
        Boot();
        var ran = false;

        GameEntity.Scene.LoadScene((SceneType)7, () => ran = true);
        // Five seconds is longer than the full load takes, so an action that was merely late would
        // have run.
        Host.Advance(5);

        Assert.True(Log.Contains("加载目标场景失败，名称为空!"));
        Assert.False(Log.Contains("切换场景"));
        Assert.Equal(0, GameEntity.Scene.LoadPercent);
        Assert.False(ran);
    }

    [Fact]
    public void The_loading_panel_shows_from_the_second_frame_while_the_start_up_checks_are_still_answered()
    {
        HoldAdHubStart();
        Boot();

        Host.StepFrames(2);

        var panel = GameEntity.UI.Get<UILoadingPanel>();
        Assert.NotNull(panel);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, panel.BarVaule!.FillAmount);
        // No scene change is logged, so it was not LoadScene that brought the panel up.
        Assert.False(Log.Contains("切换场景"));
    }

    [Theory]
    [InlineData(SceneType.ST_GAME, "Game")]
    [InlineData(SceneType.ST_MENU, "Menu")]
    [InlineData((SceneType)2, "")]
    public void Scene_names_follow_their_type(SceneType type, string name) =>
        Assert.Equal(name, SceneConstant.GetNameWithType(type));
}
