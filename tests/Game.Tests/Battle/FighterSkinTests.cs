using Corvane.Data;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Game.Tests.Battle;

/// <summary>The fighters dressed from the shipped pieces, with the pieces' loads completing in either order.</summary>
public sealed class FighterSkinTests : BattleTest
{
    private const int LeatherHead = 1101;
    private const int LeatherArm = 1301;

    private static SkeletonData Side(int id) => GameEntity.CosPlay.sleepSpine[id][GameEntity.Data.ResData[id].side_spine_na];

    private static SkeletonData Base => GameEntity.CosPlay.sleepSpine[DataConfig.Game_Player_ID]["side_spine_moster_1"];

    /// <summary>Whether the skeleton's skin holds the very attachments of part skin <paramref name="part"/> of <paramref name="from"/>.</summary>
    private static bool Wears(Skeleton sk, SkeletonData from, string part) =>
        from.GetSkin(part).Attachments.All(e => ReferenceEquals(sk.Skin!.GetAttachment(e.SlotIndex, e.Name), e.Attachment));

    [Theory]
    [InlineData(LeatherHead, LeatherArm)]
    [InlineData(LeatherArm, LeatherHead)]
    public void Two_pieces_arriving_in_either_order_are_both_worn_and_the_monster_dressed_in_between_keeps_its_own(int first, int second)
    {
        StartGame();
        OpenBattle(Wear());
        Host.StepFrames(2);
        // A cached piece is delivered inside the dressing call; the other arrives with its load a frame later.
        GameEntity.CosPlay.getSpine(first, GameEntity.Data.ResData[first].side_spine_na, null);
        Host.StepFrames(2);
        var player = PlayerFighter.sk;
        var firstPart = GameEntity.Data.ResData[first].spine_act;
        var secondPart = GameEntity.Data.ResData[second].spine_act;

        PlayerFighter.UpdateSkin(Wear(LeatherHead, LeatherArm));

        Assert.True(Wears(player, Side(first), firstPart), "the skin is rebuilt when the first piece arrives");
        Assert.True(Wears(player, Base, secondPart), "the piece still loading shows the base part");

        MonsterFighter.UpdateSkin();
        Host.StepFrames(2);

        Assert.True(Wears(player, Side(first), firstPart), $"{firstPart} after the second piece and the monster");
        Assert.True(Wears(player, Side(second), secondPart), $"{secondPart} is rebuilt in when it arrives");
        Assert.True(Wears(player, Base, "body") && Wears(player, Base, "leg"), "the undressed parts stay the base's");
        Assert.NotSame(player.Skin, MonsterFighter.sk.Skin);
        foreach (var id in MonsterFighter.equipID)
        {
            Assert.True(Wears(MonsterFighter.sk, Side(id), GameEntity.Data.ResData[id].spine_act), $"the monster keeps piece {id}");
        }
        Assert.Equal(4, MonsterFighter.equipID.Count);
    }
}
