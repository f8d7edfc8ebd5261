/*
 * Writes small story and line tables, boots the game on them and plays stories by tapping the
 * screen. A story is found by trigger and level, and its line ids are then walked one at a time: a
 * tap completes a line that is still typing or moves on from a finished one, and after the last
 * line it closes the panel. The callbacks field counts how often the action given to Open has run.
 * The tables load on the first opening, so tests that need them ready begin with OpenStarted.
 */
using System.Numerics;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Story;

/// <summary>The story dialog on the headless host, from fixture tables, tapped through the pointer path.</summary>
public sealed class DialogTests : GameTest
{
    /// <summary>
    /// Game time given to a line to type out in full; it must stay longer than the slowest line a
    /// test waits for.
    /// </summary>
    private const float TypingSeconds = 4.6f;
    private int callbacks;

    public DialogTests()
    {
        // The three rows above the data hold column names, types and labels. The ids in the last
        // column are split at %, so 7%8%9 is a story of three lines; the last story mixes in two
        // ids that have no line.
        WriteContent("Resources/Data/story.csv", """
            storyid,trigger_pos,level_id,contant_id
            int,int,int,string
            story,trigger,level,lines
            50001,40003,7,7%8%9
            50002,40002,3,20%7
            50003,40002,3,22
            50004,40001,2,7%x%99%8
            """);
        WriteContent("Resources/Data/contant_English.csv", """
            contant_id,hero_pos,hero_res,hero_name,contant
            int,int,string,string,string
            line,side,portrait,speaker,text
            7,0,portrait_kit,Kit,Line seven# with a comma
            8,1,portrait_needle,Granny,<b>Bold</b> eight
            9,2,portrait_nobody,Ghost,Nine
            20,0,portrait_kit,Kit,Twenty
            22,1,portrait_needle,Granny,Twenty-two
            """);
        HoldAdHubStart();
        Boot();
    }

    private static UIDialogSystemPanel Panel => GameEntity.UI.Get<UIDialogSystemPanel>()!;

    private static bool IsOpen => Panel.SceneObject.ActiveSelf;

    /// <summary>What the dialog's text draws of its line.</summary>
    private static string Line => Panel.ConversationalText!.VisibleValue;

    private static bool GuideShown => Panel.Guide!.SceneObject.ActiveSelf;

    private static void Open(params object[] args) => GameEntity.UI.Show<UIDialogSystemPanel>(args);

    private void Counted() => callbacks++;

    private void Tap()
    {
        // Held for two frames and released for one, so a tap also moves the game on by three
        // frames.
        var input = Host.Input.Injected;
        input.Press(new Vector2(540, 1500));
        Host.StepFrames(2);
        input.Release();
        Host.StepFrames(1);
    }

    /// <summary>Opens a story once its tables are loaded, so every later opening finds them.</summary>
    private void OpenStarted(params object[] args)
    {
        Open(args);
        Host.StepFrames(1);
    }

    [Fact]
    public void Without_a_story_the_panel_closes_at_once_and_runs_its_callback_once()
    {
        Open(StoryType.c, 5, (Action)Counted);
        // On the first opening the close waits a frame for the tables; the second opening closes
        // within the call itself.
        Assert.Equal(0, callbacks);
        Host.StepFrames(1);
        Assert.False(IsOpen);
        Assert.Equal(1, callbacks);

        Open(StoryType.c, 5, (Action)Counted);

        Assert.False(IsOpen);
        Assert.Equal(2, callbacks);
        Host.StepFrames(10);
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void Taps_after_each_line_types_out_walk_the_story_and_close_it()
    {
        var kit = Runtime.Resources.Load<Sprite>("Res/portrait_kit");
        var granny = Runtime.Resources.Load<Sprite>("Res/portrait_needle");
        OpenStarted(StoryType.c, 7, (Action)Counted);
        Assert.True(Panel.DialogSystem!.SceneObject.ActiveSelf);
        Assert.NotEqual("Line seven, with a comma", Line);

        Host.Advance(TypingSeconds);
        Assert.Equal("Line seven, with a comma", Line);
        Assert.True(GuideShown);
        Assert.Same(kit, Panel.ProfilePhotoImage_L!.Sprite);
        Assert.Equal(("Kit", true, false), (Panel.InfoText_L!.Value, Panel.VirtualletImage_L!.IsOn, Panel.VirtualletImage_R!.IsOn));

        Tap();
        Assert.False(GuideShown);
        Host.Advance(TypingSeconds);
        Assert.Equal("<b>Bold</b> eight", Line);
        Assert.True(GuideShown);
        Assert.Same(granny, Panel.ProfilePhotoImage_R!.Sprite);
        Assert.Equal(("Granny", false, true), (Panel.InfoText_R!.Value, Panel.VirtualletImage_L.IsOn, Panel.VirtualletImage_R.IsOn));
        // The left side keeps its name and portrait while the right side speaks.
        Assert.Equal("Kit", Panel.InfoText_L.Value);
        Assert.Same(kit, Panel.ProfilePhotoImage_L.Sprite);

        Tap();
        Host.Advance(TypingSeconds);
        Assert.Equal("Nine", Line);
        Assert.Equal("Ghost", Panel.InfoText_R.Value);
        Assert.Null(Panel.ProfilePhotoImage_R.Sprite);
        Assert.False(Panel.ProfilePhotoImage_R.Enabled);
        // The guide stays hidden on a story's last line, even when the line is fully typed.
        Assert.False(GuideShown);
        Assert.Equal(0, callbacks);

        Tap();
        Assert.False(IsOpen);
        Assert.Equal(1, callbacks);
        Assert.False(Panel.DialogSystem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_a_line_types_shows_it_whole_and_the_next_tap_moves_on()
    {
        OpenStarted(StoryType.c, 7);
        Host.StepFrames(20);

        Tap();
        Assert.Equal("Line seven, with a comma", Line);
        // The first tap only completes the text: the step stays 0 and typing is over.
        Assert.Equal((0, false), (Panel.intStep, Panel.IsDoText));
        Assert.True(GuideShown);
        Host.Advance(TypingSeconds);
        Assert.Equal("Line seven, with a comma", Line);

        Tap();
        Assert.Equal(1, Panel.intStep);
        Assert.True(Host.RunUntil(() => Line.Contains("Bo", StringComparison.Ordinal), 600));
        // A half-typed bold word is drawn with its closing tag already added, so the markup stays
        // balanced.
        Assert.Equal("<b>Bo</b>", Line);
    }

    [Fact]
    public void Of_two_stories_for_one_trigger_and_level_the_later_row_plays()
    {
        OpenStarted(StoryType.b, 3);
        Host.Advance(TypingSeconds);

        // Rows 50002 and 50003 share trigger 40002 and level 3; the later one wins with its single
        // line.
        Assert.Equal(["22"], Panel.contants);
        Assert.Equal("Twenty-two", Line);
        Assert.False(GuideShown);
        Tap();
        Assert.False(IsOpen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Opening_again_while_a_line_types_starts_the_new_story_and_keeps_the_pending_callback(int tapsBefore)
    {
        OpenStarted(StoryType.c, 7, (Action)Counted);
        for (var i = 0; i < tapsBefore; i++)
        {
            Tap();
        }
        Host.StepFrames(10);
        Assert.True(Panel.IsDoText);

        // No action is passed here; the one from the first opening is still pending and runs once,
        // when the second story closes.
        Open(StoryType.b, 3);

        Assert.Equal(0, Panel.intStep);
        Host.Advance(TypingSeconds);
        Assert.Equal("Twenty-two", Line);
        Assert.Equal("Granny", Panel.InfoText_R!.Value);
        Assert.Equal(0, callbacks);
        Tap();
        Assert.False(IsOpen);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_line_id_without_a_row_or_not_a_number_shows_the_id_logs_it_and_the_taps_go_on()
    {
        OpenStarted(StoryType.a, 2, (Action)Counted);
        Host.Advance(TypingSeconds);
        Assert.Equal("Line seven, with a comma", Line);

        Tap();
        // An id that cannot be looked up appears whole at once, so no typing time is needed before
        // the next tap.
        Assert.Equal("x", Line);
        Assert.True(GuideShown);
        Assert.True(Log.Contains("Story line id \"x\" is not a number", LogLevel.Error));

        Tap();
        Assert.Equal("99", Line);
        Assert.True(Log.Contains("Story line 99 has no row in Data/contant_English", LogLevel.Error));

        Tap();
        Host.Advance(TypingSeconds);
        Assert.Equal("<b>Bold</b> eight", Line);
        Tap();
        Assert.False(IsOpen);
        Assert.Equal(1, callbacks);
    }
}
