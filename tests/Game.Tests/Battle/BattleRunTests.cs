/*
 * Plays complete fights on the headless host and checks who is handed to the game-over screen.
 * Each test boots, opens the battle with chosen clothes, taps the story away, then steps frames
 * until a named condition holds. The three outcomes are a duel won, a duel missed and a player too
 * weak to survive. The panel's tempActor carries the dead fighter to the game-over screen, so it
 * is compared in each test.
 */
using Corvane.Battle;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Platform;

namespace Velisparr.Game.Tests.Battle;

/// <summary>Whole battles that run by themselves from the shipped content to a death and the game-over hand-over.</summary>
public sealed class BattleRunTests : BattleTest
{
    [Fact]
    public void A_tap_inside_the_window_lands_the_finishing_blow_and_hands_the_dead_monster_over()
    {
        StartGame();
        OpenBattle(Wear(1101, 1301));
        CloseStory();

        StepUntil("the duel is offered", () => Duel.SceneObject.ActiveSelf);
        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Stand));
        Assert.True(FightRules.OffersFinishingBlow(MonsterFighter.Hp, PlayerFighter.Atk, MonsterFighter.Def));
        // The marker keeps moving while the tap is stepped through, so the margin of 0.03 keeps it
        // inside the window until the tap is judged.
        StepUntil("the marker is inside the window", () => MarkerInside(0.03f));
        Tap(OnDuel);

        StepUntil("the duel is decided", () => !Duel.SceneObject.ActiveSelf, 60);
        Assert.True(Log.Contains("成功!"));
        Assert.True(MonsterFighter.FSM.CheckState((int)FsmState.Finalblow));
        StepUntil("the monster dies", () => MonsterFighter.Hp == 0, 60);
        Assert.True(MonsterFighter.FinalblowParticle.ActiveSelf);
        Assert.Equal(0f, Panel.xuetiao_red_right!.FillAmount);

        // 85 frames at 60 a second are about 1.42 s, just short of the 1.5 s wait; the 10 frames
        // allowed next reach past frame 90, where it ends.
        Host.StepFrames(85);
        Assert.False(GameOverShown, "the game-over screen waits 1.5 s");
        StepUntil("the game-over screen opens", () => GameOverShown, 10);
        Assert.Same(MonsterFighter, Panel.tempActor);
        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Stand));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotEmpty(PlatformServices.For(Host).Haptics.Played);
        var head = GameEntity.Data.ResData[1101];
        // sleepSpine is keyed by the piece's id, then by skeleton name. Comparing by reference
        // proves that the fighter wears the loaded piece's own attachment and not one of the same
        // name from the base.
        var piece = GameEntity.CosPlay.sleepSpine[1101][head.side_spine_na].GetSkin("head").Attachments.First();
        Assert.Same(piece.Attachment, PlayerFighter.sk.Skin!.GetAttachment(piece.SlotIndex, piece.Name));
    }

    [Fact]
    public void A_tap_outside_the_window_lets_the_player_attack_as_usual_until_the_monster_falls()
    {
        StartGame();
        OpenBattle(Wear(1101));
        CloseStory();

        StepUntil("the duel is offered", () => Duel.SceneObject.ActiveSelf);
        // Either side of the window will do, again with a margin for the marker's movement during
        // the tap.
        StepUntil("the marker is outside the window", () => Duel.slider.Value < Duel.failureRange - 0.03f || Duel.slider.Value > Duel.successRange + 0.03f);
        Tap(OnDuel);
        StepUntil("the duel is decided", () => !Duel.SceneObject.ActiveSelf, 60);
        Assert.True(Log.Contains("失败!"));
        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Attack));

        StepUntil("the game-over screen opens", () => GameOverShown);
        Assert.Same(MonsterFighter, Panel.tempActor);
        Assert.True(MonsterFighter.FSM.CheckState((int)FsmState.Death), "a normal fatal hit ends in Death, not the finishing blow");
        Assert.Equal(0f, MonsterFighter.Hp);
    }

    [Fact]
    public void A_weak_player_falls_and_is_handed_over_while_the_monster_cheers()
    {
        StartGame();
        // Set before the battle opens, so that the player enters it weakened and loses without a
        // duel being offered.
        DataConfig.Hp = -250;
        OpenBattle(Wear());
        CloseStory();

        StepUntil("the game-over screen opens", () => GameOverShown);

        Assert.Same(PlayerFighter, Panel.tempActor);
        Assert.True(PlayerFighter.FSM.CheckState((int)FsmState.Death));
        Assert.Equal(0f, Panel.xuetiao_bule_left!.FillAmount);
        Assert.False(Duel.SceneObject.ActiveSelf);
        // The monster's Victory state may come after the game-over screen, hence a separate wait.
        StepUntil("the monster wins", () => MonsterFighter.FSM.CheckState((int)FsmState.Victory), 200);
    }
}
