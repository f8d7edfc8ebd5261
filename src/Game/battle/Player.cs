using Corvane.Data;
using Corvane.Dressup;
using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>
/// The player's fighter: values from the worn totals and the player record, reloaded at every activation (every
/// battle), and the pieces dressed on the menu, applied by the battle screen through <see cref="UpdateSkin"/>.
/// </summary>
public class Player : Actor
{
    /// <summary>The player's values line, logged when they are loaded and after every hit.</summary>
    private const string ValuesLine = "玩家信息---> HP：{0} Dex：{1} Atk：{2} Def：{3}";

    /// <summary>The fighter's own skeleton; fetched when the object is created.</summary>
    public Skeleton sk { get; private set; } = null!;

    /// <summary>Loaded piece skeletons by part key.</summary>
    public Dictionary<string, SkeletonData> pairs { get; } = new();

    /// <summary>The duel of the battle screen; hidden until the fighter's Await state offers the finishing blow.</summary>
    public VsBattle vsBattle = null!;

    protected override void Awake()
    {
        _Skeleton.Initialize();
        sk = _Skeleton.Skeleton;
    }

    protected override void OnEnable()
    {
        var data = GameEntity.Data;
        MaxHp = Hp = DataConfig.Hp + data.ChangeHp;
        Dex = DataConfig.Dex + data.ChangeDex;
        Atk = DataConfig.Atk + data.ChangeAtk;
        Def = DataConfig.Def + data.ChangeDef;
        LogValues(ValuesLine);
    }

    protected override void Start()
    {
        base.Start();
        Log.Info("Player");
    }

    protected override void OnDisable() => GameEntity.CosPlay.updateSpine(sk, spineName);

    public override void Hurt()
    {
        base.Hurt();
        LogValues(ValuesLine);
    }

    /// <summary>
    /// Dresses the fighter in the worn pieces (part key to piece). The skin is rebuilt as each piece arrives;
    /// with no pieces nothing is loaded and the skin stays as it is.
    /// </summary>
    public void UpdateSkin(Dictionary<string, Equip> _equipID)
    {
        ArgumentNullException.ThrowIfNull(_equipID);
        pairs.Clear();
        equipID = new List<int>(_equipID.Count);
        foreach (var equip in _equipID.Values)
        {
            equipID.Add(equip.ID);
        }
        foreach (var id in equipID)
        {
            RequestPiece(id, pairs, sk);
        }
    }
}
