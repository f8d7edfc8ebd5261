/*
 * Runs the first-run guide over the menu, from its start to the saved mark that keeps it from
 * running again. In step 0 a hand moves from the first slot to the fighter, and the first piece is
 * lifted above an overlay that takes the other touches. Wearing a piece leads to step 1, where the
 * overlay dims and the start button is lifted; starting the game ends the guide. StartGuide and
 * ReachStepZero bring a test to these points, and it then uses touches, keys or events and reads
 * sorting orders, pointer hits and the save file.
 */
using System.Numerics;
using Corvane;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Dressup;

namespace Velisparr.Game.Tests.Story;

/// <summary>
/// The first-run guide over the shipped menu, on an empty data folder. The opening story is a recording stand-in,
/// so the guide is what the pointer meets.
/// </summary>
public sealed class GuideTests : MenuTest
{
    public GuideTests()
    {
        // In place before any test opens the menu, so the dialog panel is built from this
        // template.
        WriteContent("Resources/UIPrefab/UIDialogSystemPanel.prefab",
            """{ "name": "UIDialogSystemPanel", "rect": { "stretch": true }, "components": [ { "type": "RecordingDialog" }, { "type": "ObjectList" } ] }""");
    }

    private static UIGuidePanel Guide => GameEntity.UI.Get<UIGuidePanel>()!;

    /// <summary>
    /// Its absence is what the tests take as proof that no progress has been recorded.
    /// </summary>
    private string SaveFile => Path.Combine(DataDir, DataConfig.Game_Data);

    /// <summary>The first slot's piece image, lifted in step 0.</summary>
    private GuideStep SlotStep => Piece(0).equipUI!.SceneObject.GetComponent<GuideStep>()!;

    /// <summary>The menu's objects lifted in step 1, from its template.</summary>
    private List<GuideStep> StepOne => Menu.GetComponentsInChildren<GuideStep>(includeInactive: true).Where(s => s.StepID == 1).ToList();

    /// <summary>
    /// Gives the object a touch at the centre of the target would reach, and so shows which of
    /// several overlapping objects is on top.
    /// </summary>
    private SceneObject? HitAt(Transform t) => Host.Pointer.Raycast(ScreenCentre(t)).SceneObject;

    /// <summary>Boots a first run and stops in the frame the guide starts.</summary>
    private void StartGuide()
    {
        // The condition is met when Hand is set, not when it is shown; the hand test counts its
        // frames from here.
        OpenMenu(until: () => GameEntity.UI.Get<UIGuidePanel>() is { Hand: not null });
        Assert.True(Log.Contains(UIGuidePanel.Started));
    }

    /// <summary>A first run taken to step 0, with the ads ready and the loading panel gone.</summary>
    private void ReachStepZero()
    {
        StartGuide();
        Assert.True(Host.RunUntil(() => MenuReady() && Guide.Hand!.SceneObject.ActiveSelf), "step 0 begins");
        Host.StepFrames(2);
    }

    [Fact]
    public void The_hand_appears_exactly_two_seconds_after_the_start_and_loops_from_the_first_slot_to_the_fighter()
    {
        StartGuide();
        var hand = Guide.Hand!;
        Host.StepFrames(2);
        Assert.Equal(0, SlotStep.CurrentOrder);

        // 2 + 117 frames make 119, one short of two seconds at 60 frames a second; the single
        // frame stepped next makes 120.
        Host.StepFrames(117);
        Assert.False(hand.SceneObject.ActiveSelf, "hidden before 2 s");
        Assert.Equal(0, SlotStep.CurrentOrder);

        Host.StepFrames(1);
        Assert.True(hand.SceneObject.ActiveSelf, "shown at 2 s");
        Assert.Equal(UIGuidePanel.SlotOrder, SlotStep.CurrentOrder);
        // The overlay is fully transparent in step 0, although it already takes touches.
        Assert.Equal(Color.Clear, Guide.SceneObject.GetComponent<Image>()!.Color);

        var slot = Pages.equipStart.Position;
        var fighter = Menu.role_Model!.Transform.Position;
        // A round is 120 frames: 59 frames in, the hand is about half-way, and 61 more bring it
        // back to the slot.
        Host.StepFrames(59);
        Assert.True(Vector3.Distance(hand.Position, (slot + fighter) / 2) < 1f, "half-way after 1 s");
        Host.StepFrames(61);
        Assert.True(Vector3.Distance(hand.Position, slot) < 1f, "back at the slot for the next round");
        Host.StepFrames(120);
        Assert.True(Vector3.Distance(hand.Position, slot) < 1f, "and again");
    }

    [Fact]
    public void In_step_zero_the_overlay_takes_the_touches_and_the_first_piece_dragged_onto_the_fighter_is_worn()
    {
        ReachStepZero();
        // A hit on the overlay instead of the piece or button under it shows that the touch is
        // blocked; the first piece lies above it and is hit itself.
        Assert.Same(Guide.SceneObject, HitAt(Piece(1).Transform));
        Assert.Same(Guide.SceneObject, HitAt(Menu.set_Btn!.Transform));
        Assert.Same(Piece(0).SceneObject, HitAt(Piece(0).Transform));

        // Even a second tap on a covered piece wears nothing.
        Tap(Piece(1).Transform);
        Tap(Piece(1).Transform);
        Assert.Empty(Menu.role_Model!.equipID);

        Drag(Piece(0).Transform, Fighter);

        // The drop does not dress the fighter at once: up to 30 frames are allowed for the
        // skeleton to arrive.
        Assert.True(Host.RunUntil(() => Menu.role_Model.equipID.ContainsKey(Piece(0).Part), 30), "the piece's skeleton arrives and the fighter wears it");
        Assert.Same(Piece(0), Menu.role_Model.equipID[Piece(0).Part]);
        Assert.False(Guide.Hand!.SceneObject.ActiveSelf);
        Assert.Equal(UIGuidePanel.Dim, Guide.SceneObject.GetComponent<Image>()!.Color);
        Assert.Same(Menu.start_Btn!.SceneObject, HitAt(Menu.start_Btn.Transform));
    }

    private void Press(string key)
    {
        // Two frames follow the key, so callers check the state after it has been handled.
        Host.Input.Injected.TapKey(key);
        Host.StepFrames(2);
    }

    /// <summary>
    /// Searches inactive objects too, so a hint can be read while its text is hidden.
    /// </summary>
    private static string Hint(SceneObject tip) => tip.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Theory]
    [InlineData("GamepadDPadUp", "GamepadA", "Press A twice on a piece to wear it!", "Press A on START to fight!")]
    [InlineData("Up", "Enter", "Press Enter twice on a piece to wear it!", "Press Enter on START to fight!")]
    public void The_guide_is_followed_from_the_keys_or_a_pad_alone_and_its_hints_name_the_button(string move, string confirm, string wearHint, string startHint)
    {
        ReachStepZero();
        Assert.Equal("Drag a piece onto your fighter!", Hint(Guide.tip_equip!));

        // Under the guide's overlay only the lifted piece can take the focus.
        Press(move);
        Host.StepFrames(1);
        var focus = FocusNavigator.For(Host);
        Assert.Same(Piece(0).GetComponent<Button>(), focus.Focused);
        Assert.Equal(wearHint, Hint(Guide.tip_equip!));
        Press("Right");
        Assert.Same(Piece(0).GetComponent<Button>(), focus.Focused);

        // The first press must leave the fighter bare; it is the second that wears the piece, as
        // the hint says.
        Press(confirm);
        Assert.Empty(Menu.role_Model!.equipID);
        Press(confirm);
        Assert.True(Host.RunUntil(() => Menu.role_Model.equipID.ContainsKey(Piece(0).Part), 30), "the second press wears the piece");
        Assert.Equal(UIGuidePanel.Dim, Guide.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(startHint, Hint(Guide.tip_start!));
        Host.StepFrames(1);
        Assert.Same(Menu.start_Btn, focus.Focused);

        // The mouse used again: the hints speak of taps again.
        Tap(Menu.set_Btn!.Transform);
        Host.StepFrames(1);
        Assert.Equal("Tap START to fight!", Hint(Guide.tip_start!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void Any_piece_worn_ends_step_zero_and_dims_the_overlay(int index)
    {
        ReachStepZero();

        // Called directly, so pieces that the overlay covers can be worn too; step 0 ends for them
        // just as for the lifted one.
        Piece(index).AutoEquipMent();

        Assert.False(Guide.Hand!.SceneObject.ActiveSelf);
        Assert.Equal(UIGuidePanel.Dim, Guide.SceneObject.GetComponent<Image>()!.Color);
        // Step 1 has begun: the slot is back at order 0 and the menu's objects stand at their
        // lifted order.
        Assert.Equal(0, SlotStep.CurrentOrder);
        Assert.All(StepOne, s => Assert.Equal(s.OrderSorting, s.CurrentOrder));
    }

    [Fact]
    public void The_step_one_objects_of_the_menu_are_at_their_own_order_in_step_zero_lifted_in_step_one_and_back_after_the_start()
    {
        ReachStepZero();
        // Found by what it holds: the step whose transform contains the start button. Single fails
        // if there is none or more than one.
        var start = StepOne.Single(s => Menu.start_Btn!.Transform.IsChildOf(s.Transform));
        Assert.Equal(20, start.OrderSorting);
        Assert.Contains(StepOne, s => Menu.role_Model!.Transform.IsChildOf(s.Transform));
        Assert.All(StepOne, s => Assert.Equal(0, s.CurrentOrder));
        // At order 0 the button is behind the overlay; at 20 it comes out on top and can be hit.
        Assert.Same(Guide.SceneObject, HitAt(Menu.start_Btn!.Transform));

        Drag(Piece(0).Transform, Fighter);
        Assert.Equal(20, start.CurrentOrder);
        Assert.Same(Menu.start_Btn.SceneObject, HitAt(Menu.start_Btn.Transform));

        Tap(Menu.start_Btn.Transform);

        Assert.All(StepOne, s => Assert.Equal(0, s.CurrentOrder));
        Assert.Equal(0, SlotStep.CurrentOrder);
        Assert.False(Guide.SceneObject.ActiveSelf);
        Assert.True(Log.Contains(UIGuidePanel.Finished));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_ends_the_guide_and_records_it_done_so_a_restart_shows_only_the_menu(bool wornFirst)
    {
        ReachStepZero();
        if (wornFirst)
        {
            Drag(Piece(0).Transform, Fighter);
        }
        // Wearing a piece saves nothing by itself; the record is written by the start.
        Assert.False(File.Exists(SaveFile));

        // Raised as an event, because the start button is covered while nothing has been worn.
        GameEntity.Event.Run(EventId.StartGame);

        Assert.False(Guide.SceneObject.ActiveSelf);
        Assert.Equal(1, GameDataFormat.Read(File.ReadAllBytes(SaveFile)).NoviceGuide);
        Assert.True(Log.Contains(UIGuidePanel.Finished));

        Restart();
        OpenMenu();
        Assert.True(Menu.SceneObject.ActiveSelf);
        // After a restart neither panel is created at all, so null is expected rather than a
        // hidden panel.
        Assert.Null(GameEntity.UI.Get<UIGuidePanel>());
        Assert.Null(GameEntity.UI.Get<UIDialogSystemPanel>());
    }

    [Fact]
    public void A_new_players_start_starts_the_fight_when_the_save_cannot_be_written()
    {
        ReachStepZero();
        Drag(Piece(0).Transform, Fighter);
        // Makes the save throw, as a folder that denies access would; the fight must open all the
        // same, with one notice shown.
        GameEntity.Data.Manager.BeforeReplace = _ => throw new UnauthorizedAccessException("Access to the path is denied");

        Tap(Menu.start_Btn!.Transform);

        Assert.True(GameEntity.UI.Get<UIBattleScenePanel>()?.SceneObject.ActiveSelf == true, "the battle opens");
        Assert.False(Menu.SceneObject.ActiveSelf);
        // The mark is kept in memory although the write failed, so a later save can still store
        // it.
        Assert.Equal(1, GameEntity.Data.ChangeNoviceGuide);
        Assert.Equal(SaveFailure.NotWritable, Assert.Single(Host.Notices.Showing).Message);
        Assert.False(File.Exists(SaveFile));

        // With the hook removed, quitting writes the mark that is still pending.
        GameEntity.Data.Manager.BeforeReplace = null;
        Host.Quit();
        Assert.Equal(1, GameDataFormat.Read(File.ReadAllBytes(SaveFile)).NoviceGuide);
    }

    [Fact]
    public void Quitting_before_the_first_fight_leaves_no_record_and_the_guide_runs_again()
    {
        ReachStepZero();
        Drag(Piece(0).Transform, Fighter);
        // Quitting writes no file here, since no fight was started; having worn a piece does not
        // count as finishing the guide.
        Host.Quit();
        Assert.False(File.Exists(SaveFile));

        Restart();
        StartGuide();
        Assert.True(Host.RunUntil(() => Guide.Hand!.SceneObject.ActiveSelf), "the guide runs again");
    }

    [Theory]
    [InlineData(GuideType.Sprite, 3, 9)]
    [InlineData(GuideType.Mesh, 4, 12)]
    [InlineData(GuideType.UI, 5, 20)]
    public void A_step_lifts_its_holder_during_its_own_step_only(GuideType type, int own, int lifted)
    {
        Boot();
        Host.StepFrames(1);
        var obj = new SceneObject("taking part", rectTransform: true);
        switch (type)
        {
            case GuideType.Sprite:
                obj.AddComponent<SpriteRenderer>().SortingOrder = own;
                break;
            case GuideType.Mesh:
                obj.AddComponent<MeshRenderer>().SortingOrder = own;
                break;
            default:
                obj.AddComponent<Canvas>().SortingOrder = own;
                break;
        }
        // The renderer or canvas is added before the step, so it is already there when InIt sets
        // step 1 and the lifted order.
        var step = obj.AddComponent<GuideStep>();
        step.guideType = type;
        step.InIt(1, lifted);
        // Without a renderer or canvas there is no order to change: the events must pass without
        // throwing, and CurrentOrder is null.
        var bare = new SceneObject("no holder").AddComponent<GuideStep>();
        bare.guideType = type;
        bare.InIt(1, lifted);
        Host.StepFrames(1);

        // For the sprite case the order goes 3, 9, 3: event value 0 belongs to another step, 1 is
        // its own, and the restore event undoes the lift.
        GameEntity.Event.Run(EventId.NoviceGuide, 0);
        Assert.Equal(own, step.CurrentOrder);
        GameEntity.Event.Run(EventId.NoviceGuide, 1);
        Assert.Equal(lifted, step.CurrentOrder);
        GameEntity.Event.Run(EventId.RestoreNoviceGuide);
        Assert.Equal(own, step.CurrentOrder);
        Assert.Null(bare.CurrentOrder);
    }
}
