using System.Globalization;
using Velisparr.Engine.Skeletal;
using Velisparr.Platform.Analytics;

namespace Corvane.Dressup;

/// <summary>
/// The fighter on the main menu, in front view, wearing the pieces put on it. Per part it keeps the worn piece
/// (<see cref="equipID"/>, handed to the battle when a level starts) and that piece's skeleton data, and has the
/// costume-skin service build the combined skin. Every visit of the menu starts in the base skin.
/// </summary>
public class RoleModel : Reference
{
    /// <summary>The base skeleton whose part skins dress the parts not worn; set by the panel template.</summary>
    public string spineName = string.Empty;

    public Skeleton? base_Skleton;

    public Dictionary<string, SkeletonData> base_skeletDic = new();

    /// <summary>The worn piece per part key ("head", "body", "arm", "leg").</summary>
    public Dictionary<string, Equip> equipID = new();

    protected override void Awake()
    {
        GameEntity.Event.Add<Equip>(EventId.AutoEquipMent, UpdateEquip);
        base_Skleton = SceneObject.GetComponent<SkeletonGraphic>() is { IsValid: true } graphic ? graphic.Skeleton
            : SceneObject.GetComponent<SkeletonAnimation>() is { IsValid: true } world ? world.Skeleton
            : null;
    }

    protected override void OnEnable()
    {
        base_skeletDic.Clear();
        equipID.Clear();
        if (base_Skleton is not null)
        {
            GameEntity.CosPlay.updateSpine(base_Skleton, spineName);
        }
    }

    /// <summary>Dresses the piece: once its front-view skeleton data arrive it replaces the piece worn in its part.</summary>
    public void UpdateEquip(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        GameEntity.Google.AnalyticsLogEvent(
            "Equip",
            new AnalyticsParameter("levelid", GameEntity.Data.ChangeLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("equipid", piece.ID.ToString(CultureInfo.InvariantCulture)));
        var row = GameEntity.Data.ResData[piece.ID];
        GameEntity.CosPlay.getSpine(piece.ID, row.front_spine_na, data => Wear(piece, row.spine_act, data));
    }

    private void Wear(Equip piece, string part, SkeletonData data)
    {
        if (base_skeletDic.TryAdd(part, data))
        {
            equipID.Add(part, piece);
        }
        else
        {
            base_skeletDic[part] = data;
            if (equipID.TryGetValue(part, out var previous) && previous != piece)
            {
                previous.SceneObject.SetActive(true);
            }
            equipID[part] = piece;
        }
        if (base_Skleton is not null)
        {
            GameEntity.CosPlay.updateSpine(base_Skleton, base_skeletDic, spineName);
        }
    }
}
