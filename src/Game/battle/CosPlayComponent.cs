using System.Runtime.CompilerServices;
using Corvane.Data;
using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>
/// The costume-skin service (<c>GameEntity.CosPlay</c>): skeleton data cached by piece id and name, and the
/// dressing of a skeleton from the part skins of its pieces, the base skeleton filling the parts not dressed.
/// Every skeleton it dresses gets a combined skin of its own, so dressing one fighter never changes another.
/// </summary>
public class CosPlayComponent : BaseComponent
{
    /// <summary>The cache: piece id (or <see cref="DataConfig.Game_Player_ID"/> for the base skeletons) to name to data.</summary>
    public Dictionary<int, Dictionary<string, SkeletonData>> sleepSpine { get; } = new();

    public string modelPath { get; } = "VelisparrData/Spine/";

    /// <summary>The part keys of the pieces, each also the name of its skin, in the order in which they are combined (a new list each call).</summary>
    public static IReadOnlyList<string> PartSkins => ["head", "body", "arm", "leg"];

    /// <summary>The part skins, in the order in which they are combined.</summary>
    public IReadOnlyList<string> sleepSkin { get; } = PartSkins;

    /// <summary>The base skeleton of the dressed model on the menu (front view).</summary>
    public const string FrontBaseSpine = "front_spine_moster_1";

    /// <summary>The base skeleton of both fighters (side view; the monster is it mirrored).</summary>
    public const string SideBaseSpine = "side_spine_moster_1";

    /// <summary>The base skeletons' skin of the undressed fighter, all four parts.</summary>
    public const string BaseSkin = "skin_1";

    /// <summary>The base skeletons: front view and side view.</summary>
    public IReadOnlyList<string> sleepBaseSpine { get; } = [FrontBaseSpine, SideBaseSpine];

    /// <summary>The combined skin of each dressed skeleton; it goes with its skeleton.</summary>
    private readonly ConditionalWeakTable<Skeleton, Skin> skins = new();

    /// <summary>Starts loading both base skeletons.</summary>
    public override void InIt()
    {
        foreach (var name in sleepBaseSpine)
        {
            getSpine(DataConfig.Game_Player_ID, name, null);
        }
    }

    /// <summary>Forgets every cached skeleton and starts loading the base skeletons again (content reloaded while the game runs).</summary>
    internal void ReloadSkeletons()
    {
        sleepSpine.Clear();
        InIt();
    }

    /// <summary>
    /// Delivers the skeleton data of <paramref name="spinename"/> for owner <paramref name="id"/>: at once when
    /// cached, else after a load on a later frame. A failed load logs "Err Result" and never calls back.
    /// </summary>
    public void getSpine(int id, string spinename, Action<SkeletonData>? skele)
    {
        ArgumentNullException.ThrowIfNull(spinename);
        if (!sleepSpine.TryGetValue(id, out var byName))
        {
            byName = new Dictionary<string, SkeletonData>();
            sleepSpine.Add(id, byName);
        }
        if (byName.TryGetValue(spinename, out var cached))
        {
            skele?.Invoke(cached);
            return;
        }
        var address = modelPath + spinename + "/" + spinename + "_SkeletonData.asset";
        Assets.LoadAssetAsync<SkeletonDataAsset>(address).Completed += request =>
        {
            if (request.Result is not { } asset)
            {
                Log.Error("Err Result");
                return;
            }
            byName.TryAdd(spinename, asset.GetSkeletonData());
            skele?.Invoke(byName[spinename]);
        };
    }

    /// <summary>
    /// Dresses <paramref name="sk"/> from the part skins of <paramref name="byske"/>, the base skeleton's parts
    /// elsewhere. The part skins' attachments are shared, not copied. The base skeleton must be cached.
    /// </summary>
    public void updateSpine(Skeleton sk, Dictionary<string, SkeletonData> byske, string spinename)
    {
        ArgumentNullException.ThrowIfNull(sk);
        ArgumentNullException.ThrowIfNull(byske);
        var combined = CombinedSkin(sk);
        combined.Clear();
        var baseData = BaseData(spinename);
        foreach (var part in sleepSkin)
        {
            var source = byske.TryGetValue(part, out var piece) ? piece : baseData;
            combined.AddSkin(source.GetSkin(part));
        }
        Apply(sk, combined);
    }

    /// <summary>Resets <paramref name="ske"/> to a copy of the base skin "skin_1" of base skeleton <paramref name="spinename"/>.</summary>
    public void updateSpine(Skeleton ske, string spinename)
    {
        ArgumentNullException.ThrowIfNull(ske);
        Log.Info("重置皮肤");
        var combined = CombinedSkin(ske);
        combined.Clear();
        combined.CopySkin(BaseData(spinename).GetSkin(BaseSkin));
        Apply(ske, combined);
    }

    /// <summary>The combined skin of <paramref name="sk"/>, created on its first dressing.</summary>
    public Skin CombinedSkin(Skeleton sk) => skins.GetValue(sk, static _ => new Skin("newSkin"));

    private SkeletonData BaseData(string spinename) =>
        sleepSpine.TryGetValue(DataConfig.Game_Player_ID, out var bases) && bases.TryGetValue(spinename, out var data)
            ? data
            : throw new KeyNotFoundException($"The base skeleton \"{spinename}\" is not loaded");

    private static void Apply(Skeleton sk, Skin combined)
    {
        sk.SetSkin(combined);
        sk.UpdateCache();
        sk.SetSlotsToSetupPose();
    }
}
