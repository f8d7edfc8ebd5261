using System.Globalization;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Corvane.Battle;

/// <summary>
/// A fighter on the battle screen: the four fight values, the hit points, the opponent, the animated skeleton
/// and the state machine of the nine fight states. It applies the opponent's hits and reports them and its death
/// to the battle screen through <see cref="HurtAction"/> and <see cref="DeadAction"/>. The scene sets
/// <see cref="LockActor"/>, <see cref="_Skeleton"/>, <see cref="actorType"/>, <see cref="spineName"/> and the
/// particle objects; every state relies on them.
/// </summary>
public abstract class Actor : Reference
{
    /// <summary>The state machine; built before the first frame, it lives and keeps its state across battles.</summary>
    public FiniteStateMachine<Actor> FSM { get; } = new();

    /// <summary>The base skeleton in the skin cache (one of the preloaded ones).</summary>
    public string spineName = CosPlayComponent.SideBaseSpine;

    public Actor LockActor = null!;

    public SkeletonAnimation _Skeleton = null!;

    public ActorType actorType;

    /// <summary>Invoked after every hit with (hit points, hit points at the start).</summary>
    public Action<float, float>? HurtAction { get; set; }

    /// <summary>Invoked when the fighter dies, before the hit is reported to <see cref="HurtAction"/>.</summary>
    public Action<Actor>? DeadAction { get; set; }

    /// <summary>Ids of the pieces the player fighter wears; left empty on the monster.</summary>
    public List<int> equipID { get; protected set; } = new();

    /// <summary>The current attack: 0 = kick, 1 = punch.</summary>
    public int AttackID { get; set; }

    public float MaxHp { get; protected internal set; }

    public float Hp { get; protected internal set; }

    public float Dex { get; protected internal set; }

    public float Atk { get; protected internal set; }

    public float Def { get; protected internal set; }

    /// <summary>Shown on this fighter when a kick hits it.</summary>
    public SceneObject AttackParticle = null!;

    /// <summary>Shown on this fighter when it blocks a punch.</summary>
    public SceneObject DefenseParticle = null!;

    /// <summary>Shown on this fighter when a punch hits it.</summary>
    public SceneObject KickParticle = null!;

    public Actor _LockActor => LockActor;

    public SkeletonAnimation Skeleton => _Skeleton;

    /// <summary>Registers the nine fight states and starts in <see cref="FsmState.Taunt"/>.</summary>
    protected override void Start()
    {
        var attack = new AttackState(FSM, this, LockActor);
        var defense = new DefenseState(FSM, this, LockActor);
        var stand = new StandState(FSM, this, LockActor);
        var hurt = new HurtState(FSM, this, LockActor);
        var wait = new AwaitState(FSM, this, LockActor);
        var victory = new VictoryState(FSM, this, LockActor);
        var death = new DeathState(FSM, this, LockActor);
        var taunt = new TauntState(FSM, this, LockActor);
        var finalblow = new FinalblowState(FSM, this, LockActor);
        FSM.AddState(wait);
        FSM.AddState(stand);
        FSM.AddState(attack);
        FSM.AddState(defense);
        FSM.AddState(hurt);
        FSM.AddState(victory);
        FSM.AddState(death);
        FSM.AddState(taunt);
        FSM.AddState(finalblow);
        FSM.SetInitState((int)FsmState.Taunt);
    }

    /// <summary>Applies one hit of the opponent; a fatal hit reports the death before the hit.</summary>
    public virtual void Hurt()
    {
        Hp -= FightRules.Damage(LockActor.Atk, Def);
        if (Hp <= 0)
        {
            Hp = 0;
            Dead();
        }
        HurtAction?.Invoke(Hp, MaxHp);
    }

    public virtual void Dead()
    {
        Log.Info("某一方死亡，游戏结束!");
        DeadAction?.Invoke(this);
    }

    protected override void Update() => FSM.ExecuteState();

    /// <summary>
    /// Runs <paramref name="action"/>(<paramref name="state"/>) once after <paramref name="seconds"/> of scaled game
    /// time, owned by this fighter: it ends with the fighter's object. The call's entry is reused, so a blow's
    /// delayed effects allocate nothing when the action is static and what it needs travels in the state.
    /// </summary>
    internal void After<TState>(float seconds, Action<TState> action, TState state) => Tweens.DelayedCall(seconds, action, state);

    public virtual void ChangeAttackState() => FSM.ChangeState((int)FsmState.Attack);

    public virtual void ChangeDefenseState() => FSM.ChangeState((int)FsmState.Defense);

    public virtual void ChangeHurtState() => FSM.ChangeState((int)FsmState.Hurt);

    public virtual void ChangeStandState() => FSM.ChangeState((int)FsmState.Stand);

    public virtual void ChangeDeathState() => FSM.ChangeState((int)FsmState.Death);

    public virtual void ChangeVictoryState() => FSM.ChangeState((int)FsmState.Victory);

    public virtual void ChangeAwaitState() => FSM.ChangeState((int)FsmState.Await);

    public virtual void ChangeTauntState() => FSM.ChangeState((int)FsmState.Taunt);

    public virtual void ChangeFinalblowState() => FSM.ChangeState((int)FsmState.Finalblow);

    /// <summary>Plays an animation on track 1, replacing what plays there.</summary>
    internal TrackEntry Play(string animation, bool loop) => _Skeleton.AnimationState.SetAnimation(1, animation, loop);

    /// <summary>
    /// Asks the skin cache for piece <paramref name="id"/>'s side-view skeleton; when it arrives (at once when
    /// cached), stores it under the piece's part key and rebuilds <paramref name="sk"/>'s skin from all pieces so far.
    /// </summary>
    protected void RequestPiece(int id, Dictionary<string, SkeletonData> pairs, Skeleton sk)
    {
        var row = GameEntity.Data.ResData[id];
        GameEntity.CosPlay.getSpine(id, row.side_spine_na, data =>
        {
            pairs[row.spine_act] = data;
            GameEntity.CosPlay.updateSpine(sk, pairs, spineName);
        });
    }

    /// <summary>Logs the fighter's line <paramref name="format"/> with its HP, Dex, Atk and Def as {0} to {3}.</summary>
    protected void LogValues(string format) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, Hp, Dex, Atk, Def));
}
