using Corvane.Battle;

namespace Velisparr.Game.Tests.Battle;

/// <summary>The fighters of a battle from the shipped content: their hits and when the player's turn offers the duel.</summary>
public sealed class FighterTests : BattleTest
{
    [Theory]
    [InlineData(100, 100, 30, "hurt 30/100")]
    [InlineData(100, 100, 95, "hurt 90/100")]
    [InlineData(10, 22, 0, "dead; hurt 0/100")]
    public void A_hit_takes_the_opponents_attack_less_the_own_defence_and_a_fatal_one_reports_the_death_first(float hp, float atk, float def, string reported)
    {
        StartGame();
        OpenBattle(Wear());
        var reports = new List<string>();
        MonsterFighter.MaxHp = 100;
        MonsterFighter.Hp = hp;
        MonsterFighter.Def = def;
        MonsterFighter.Atk = 1000;
        PlayerFighter.Atk = atk;
        PlayerFighter.Def = 1000;
        MonsterFighter.DeadAction = _ => reports.Add("dead");
        MonsterFighter.HurtAction = (now, max) => reports.Add($"hurt {now}/{max}");

        MonsterFighter.Hurt();

        Assert.Equal(reported, string.Join("; ", reports));
        Assert.True(Log.Contains($"怪物信息---> HP：{MonsterFighter.Hp} Dex：{MonsterFighter.Dex} Atk：1000 Def：{def}"));
    }

    /// <summary>
    /// The fighter whose turn comes has the attack given; its opponent has 50 hit points and 20 defence, and hits
    /// back too weakly to be offered anything itself.
    /// </summary>
    [Theory]
    [InlineData("Player", 70, true)]
    [InlineData("Player", 69, false)]
    [InlineData("Monster", 70, false)]
    public void Only_the_players_turn_offers_the_duel_when_its_hit_without_the_minimum_would_finish_the_monster(string waiting, float atk, bool offered)
    {
        StartGame();
        OpenBattle(Wear());
        CloseStory();
        Actor fighter = waiting == "Player" ? PlayerFighter : MonsterFighter;
        var opponent = fighter.LockActor;
        (fighter.MaxHp, fighter.Hp, fighter.Atk, fighter.Def) = (1000, 1000, atk, 0);
        (opponent.MaxHp, opponent.Hp, opponent.Atk, opponent.Def) = (50, 50, 1, 20);

        StepUntil("the fighter's turn comes", () => fighter.FSM.CheckState((int)FsmState.Await) || Duel.SceneObject.ActiveSelf, 1200);
        // Without the duel the fighter attacks 0.1 s later: on the sixth frame after its turn came.
        Host.StepFrames(5);
        Assert.Equal(offered, Duel.SceneObject.ActiveSelf);
        Assert.Equal(offered, Log.Contains("切换到最终一击状态"));
        Assert.Equal(offered ? FsmState.Stand : FsmState.Await, (FsmState)fighter.FSM.CurState!.ID);

        Host.StepFrames(1);
        Assert.Equal(offered ? FsmState.Stand : FsmState.Attack, (FsmState)fighter.FSM.CurState!.ID);
        if (offered)
        {
            Host.StepFrames(300);
            Assert.True(fighter.FSM.CheckState((int)FsmState.Stand), "the player stands until the duel is decided");
        }
    }
}
