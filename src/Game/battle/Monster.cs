using Corvane.Data;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>The monster of the current level: values and pieces from its row of the monster table, reloaded at every activation.</summary>
public class Monster : Actor
{
    /// <summary>The monster's values line, logged when they are loaded and after every hit.</summary>
    private const string ValuesLine = "怪物信息---> HP：{0} Dex：{1} Atk：{2} Def：{3}";

    /// <summary>The monster row of the saved level.</summary>
    public monsterData monster { get; private set; } = null!;

    /// <summary>The monster's own piece ids (the inherited list stays empty on the monster).</summary>
    public new List<int> equipID { get; } = new();

    public Dictionary<string, SkeletonData> pairs { get; } = new();

    public Skeleton sk { get; private set; } = null!;

    /// <summary>Shown on the monster when the finishing blow lands.</summary>
    public SceneObject FinalblowParticle = null!;

    protected override void Awake()
    {
        _Skeleton.Initialize();
        sk = _Skeleton.Skeleton;
    }

    protected override void OnEnable()
    {
        monster = GameEntity.Data.ChangeMonster;
        MaxHp = Hp = monster.m_hp;
        Dex = monster.m_dex;
        Atk = monster.m_atk;
        Def = monster.m_def;
        UpdateSkin();
        LogValues(ValuesLine);
    }

    protected override void OnDisable() => GameEntity.CosPlay.updateSpine(sk, spineName);

    public override void Hurt()
    {
        base.Hurt();
        LogValues(ValuesLine);
    }

    /// <summary>Dresses the monster in its row's pieces (head, body, hand, leg; 0 is none).</summary>
    public void UpdateSkin()
    {
        pairs.Clear();
        equipID.Clear();
        foreach (var id in new[] { monster.res_id_head, monster.res_id_body, monster.res_id_hand, monster.res_id_leg })
        {
            if (id != 0)
            {
                equipID.Add(id);
            }
        }
        foreach (var id in equipID)
        {
            RequestPiece(id, pairs, sk);
        }
    }
}
