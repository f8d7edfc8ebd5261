/*
 * Checks how skeleton data is loaded and how a skeleton is dressed from several pieces. getSpine
 * delivers data through a callback and caches it in sleepSpine by owner id and name. updateSpine
 * then builds a skeleton's skin, taking each dressed part from its piece and the others from the
 * base, which must already be cached. Results are compared by attachment reference, since
 * attachments of equal name exist in more than one skeleton.
 */
using Corvane.Battle;
using Corvane.Data;
using Velisparr.Engine.Skeletal;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Battle;

public sealed class CosPlayTests : GameTest
{
    /// <summary>
    /// The base skeleton that the player and the monster are both built from in these tests.
    /// </summary>
    private const string Side = "side_spine_moster_1";

    private CosPlayComponent StartCosPlay()
    {
        Boot();
        // The base skeletons load after boot; without these frames Load would find nothing cached.
        Host.StepFrames(2);
        return GameEntity.CosPlay;
    }

    /// <summary>
    /// Steps no frames, so it works only for data already cached, where the callback runs inside
    /// the getSpine call; otherwise it throws.
    /// </summary>
    private static SkeletonData Load(CosPlayComponent cosPlay, int id, string name)
    {
        SkeletonData? data = null;
        cosPlay.getSpine(id, name, d => data = d);
        return data ?? throw new InvalidOperationException($"{name} is not cached");
    }

    /// <summary>
    /// Steps two frames after asking, because a piece that is not cached yet is delivered on a
    /// later frame.
    /// </summary>
    private SkeletonData LoadPiece(CosPlayComponent cosPlay, int id, string name)
    {
        SkeletonData? data = null;
        cosPlay.getSpine(id, name, d => data = d);
        Host.StepFrames(2);
        return data ?? throw new InvalidOperationException($"{name} did not load");
    }

    /// <summary>For each part, whether the skeleton's skin holds exactly the attachments of that part skin of <paramref name="from"/>.</summary>
    private static bool Wears(Skeleton sk, SkeletonData from, string part) =>
        from.GetSkin(part).Attachments.All(e => ReferenceEquals(sk.Skin!.GetAttachment(e.SlotIndex, e.Name), e.Attachment));

    /// <summary>
    /// The two lists of a row must together name head, body, arm and leg, or a part goes unchecked.
    /// </summary>
    [Theory]
    [InlineData("", "head body arm leg")]
    [InlineData("arm", "head body leg")]
    [InlineData("head leg", "body arm")]
    public void Dressing_takes_the_dressed_parts_from_their_pieces_and_the_rest_from_the_base(string dressed, string fromBase)
    {
        var cosPlay = StartCosPlay();
        var baseData = Load(cosPlay, DataConfig.Game_Player_ID, Side);
        var pieces = new Dictionary<string, SkeletonData>();
        foreach (var part in dressed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Counting up from 100 gives each piece an owner id of its own, and so its own cache
            // entry.
            pieces[part] = LoadPiece(cosPlay, 100 + pieces.Count, $"side_{part}_dragon");
        }
        var sk = new Skeleton(baseData);

        cosPlay.updateSpine(sk, pieces, Side);

        foreach (var part in fromBase.Split(' '))
        {
            Assert.True(Wears(sk, baseData, part), part);
        }
        foreach (var (part, piece) in pieces)
        {
            Assert.True(Wears(sk, piece, part), part);
            // Finds a slot whose setup attachment the piece supplies. Having the right skin is not
            // enough: the slot itself must already show the new attachment, without a separate
            // reset to the setup pose.
            var slot = sk.Slots.First(s => piece.GetSkin(part).Attachments.Any(e => e.SlotIndex == s.Data.Index && e.Name == s.Data.AttachmentName));
            Assert.Same(piece.GetSkin(part).GetAttachment(slot.Data.Index, slot.Data.AttachmentName!), slot.Attachment);
        }
    }

    [Fact]
    public void Two_skeletons_dressed_one_after_the_other_each_keep_their_own_pieces()
    {
        var cosPlay = StartCosPlay();
        var baseData = Load(cosPlay, DataConfig.Game_Player_ID, Side);
        var dragon = LoadPiece(cosPlay, 1, "side_arm_dragon");
        var goblin = LoadPiece(cosPlay, 2, "side_arm_goblin");
        var player = new Skeleton(baseData);
        var monster = new Skeleton(baseData);

        cosPlay.updateSpine(player, new Dictionary<string, SkeletonData> { ["arm"] = dragon }, Side);
        cosPlay.updateSpine(monster, new Dictionary<string, SkeletonData> { ["arm"] = goblin }, Side);
        // The overload without pieces puts the monster back on the base look, while the player
        // must keep the dragon arm.
        cosPlay.updateSpine(monster, Side);

        Assert.NotSame(player.Skin, monster.Skin);
        Assert.True(Wears(player, dragon, "arm"));
        // Makes the slots look their attachments up in the skin again, so this would expose a
        // player skin changed by the monster's reset.
        player.SetSlotsToSetupPose();
        Assert.Contains(player.Slots, s => ReferenceEquals(s.Attachment, dragon.GetSkin("arm").Attachments.First().Attachment));
        var skin1 = baseData.GetSkin("skin_1");
        Assert.Equal(skin1.Count, monster.Skin!.Count);
        // The reset skin has as many entries as skin_1 but holds different attachment objects, so
        // it does not share them with the base data.
        Assert.All(skin1.Attachments, e => Assert.NotSame(e.Attachment, monster.Skin.GetAttachment(e.SlotIndex, e.Name)));
        Assert.True(Log.Contains("重置皮肤"));
    }

    [Fact]
    public void A_cached_skeleton_calls_back_at_once_and_another_owner_loads_its_own_copy()
    {
        var cosPlay = StartCosPlay();
        var calls = new List<SkeletonData>();

        cosPlay.getSpine(DataConfig.Game_Player_ID, Side, calls.Add);
        Assert.Single(calls);

        // Owner 7 has nothing cached although the player's id already holds the same skeleton
        // name; the cache is separate for each owner, so this request has to load.
        Assert.False(cosPlay.sleepSpine.ContainsKey(7));
        cosPlay.getSpine(7, Side, calls.Add);
        Host.StepFrames(2);
        Assert.Equal(2, calls.Count);
        Assert.True(cosPlay.sleepSpine[7].ContainsKey(Side));
    }

    [Fact]
    public void A_missing_skeleton_logs_and_never_calls_back_and_an_unloaded_base_fails()
    {
        var cosPlay = StartCosPlay();
        var called = false;

        cosPlay.getSpine(5, "side_head_nothing", _ => called = true);
        Host.StepFrames(2);

        Assert.False(called);
        Assert.True(Log.Contains("Err Result"));
        var sk = new Skeleton(Load(cosPlay, DataConfig.Game_Player_ID, Side));
        // A base name that was never loaded fails with an exception, unlike the missing piece
        // above, which is only logged.
        Assert.Throws<KeyNotFoundException>(() => cosPlay.updateSpine(sk, new Dictionary<string, SkeletonData>(), "side_head_nothing"));
    }
}
