using Corvane.Ads;
using Corvane.Data;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Battle;

/// <summary>
/// The battle screen: the two fighters, their life bars, the level label and the start animation. Each showing
/// dresses the player, plays the fight music and the level's story, then the entrances and the countdown; the
/// player strikes first. When a fighter dies the screen waits 1.5 s of game time, asks for an interstitial and
/// opens the game-over screen on the frame after the ad's answer (which may come from another thread).
/// </summary>
public class UIBattleScenePanel : BaseUI
{
    public Player? player;

    public Monster? monster;

    /// <summary>The player's trailing bar, which catches up with the life bar over 0.5 s.</summary>
    public Image? xuetiao_white_left;

    public Image? xuetiao_bule_left;

    public Image? xuetiao_white_right;

    public Image? xuetiao_red_right;

    public SkeletonGraphic? startAnimation;

    /// <summary>The pieces handed over by the menu, part key to piece.</summary>
    public Dictionary<string, Equip> equipID = new();

    public Text? level_text;

    /// <summary>The continuation the story dialog runs when it closes.</summary>
    public Action? BattleAction;

    /// <summary>The fighter that died.</summary>
    public Actor? tempActor;

    private volatile bool isinteractionShow;

    private Tweener<float>? playerTrail;

    private Tweener<float>? monsterTrail;

    /// <summary>Set by the interstitial's answer; the next frame opens the game-over screen.</summary>
    public bool Isinteraction_Show
    {
        get => isinteractionShow;
        set => isinteractionShow = value;
    }

    /// <summary><c>objs[0]</c>: the worn pieces, part key to piece.</summary>
    public override void Open(params object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        GameEntity.Audio.MPlayer.PlayMusic(MusicConfig.BGBattle);
        Log.Info("Open");
        equipID = (Dictionary<string, Equip>)objs[0];
        player?.UpdateSkin(equipID);
        StartGame();
    }

    protected override void OnEnable() => setlevelText();

    protected override void Start()
    {
        Log.Info("Start");
        UIAdaptive();
        player = GetObj<Player>("Player");
        monster = GetObj<Monster>("Monster");
        xuetiao_white_left = GetObj<Image>(nameof(xuetiao_white_left));
        xuetiao_bule_left = GetObj<Image>(nameof(xuetiao_bule_left));
        xuetiao_white_right = GetObj<Image>(nameof(xuetiao_white_right));
        xuetiao_red_right = GetObj<Image>(nameof(xuetiao_red_right));
        startAnimation = GetObj<SkeletonGraphic>("startAnimation");
        level_text = GetObj<Text>("level_text");
        player?.UpdateSkin(equipID);
        if (player is not null)
        {
            player.HurtAction = UpdatePlayerLifebar;
            player.DeadAction = UpdateDead;
        }
        if (monster is not null)
        {
            monster.HurtAction = UpdateMonsterLifebar;
            monster.DeadAction = UpdateDead;
        }
        StartGame();
        setlevelText();
    }

    protected override void Update()
    {
        if (!Isinteraction_Show)
        {
            return;
        }
        Isinteraction_Show = false;
        GameEntity.UI.Show<UIGameOverPanel>(tempActor!);
    }

    protected override void OnDisable()
    {
        foreach (var bar in new[] { xuetiao_white_left, xuetiao_bule_left, xuetiao_white_right, xuetiao_red_right })
        {
            if (bar is not null)
            {
                bar.FillAmount = 1;
            }
        }
    }

    /// <summary>"LV. " (or "NVL. " in Portuguese and Spanish) and the level number with at least three digits.</summary>
    public static string Getleve() => LevelLabel.Current();

    public void setlevelText()
    {
        if (level_text is not null)
        {
            level_text.Value = Getleve();
        }
    }

    /// <summary>Moves the content down by the unsafe band at the top of the screen.</summary>
    public void UIAdaptive() => MoveBelowSafeArea("SafeArea");

    public void UpdatePlayerLifebar(float hp, float maxhp) => UpdateLifebar(xuetiao_bule_left, xuetiao_white_left, ref playerTrail, hp, maxhp);

    public void UpdateMonsterLifebar(float hp, float maxhp) => UpdateLifebar(xuetiao_red_right, xuetiao_white_right, ref monsterTrail, hp, maxhp);

    /// <summary>Remembers the fighter and, 1.5 s of game time later, asks for the interstitial after a death.</summary>
    public void UpdateDead(Actor actor)
    {
        tempActor = actor;
        Tweens.DelayedCall(1.5f, () => GameEntity.Google.interaction_Show(AdSourceTags.G010_02, () => Isinteraction_Show = true));
    }

    private void StartGame()
    {
        if (startAnimation is null)
        {
            return;
        }
        startAnimation.AnimationState.ClearTracks();
        GameEntity.Audio.SPlayer.PlaySound(SoundConfig.countdown, false, 1, 500, 0);
        BattleAction = StarAwait;
        GameEntity.UI.Show<UIDialogSystemPanel>(StoryType.c, GameEntity.Data.ChangeLevel % 20000, BattleAction);
    }

    /// <summary>The story has closed: entrances, the countdown, then the first turn (the player's).</summary>
    private void StarAwait()
    {
        player?.ChangeTauntState();
        monster?.ChangeTauntState();
        if (startAnimation is null)
        {
            return;
        }
        startAnimation.AnimationState.SetAnimation(1, "play", false).Complete += _ => Fighter(FightRules.FirstStriker)?.ChangeAwaitState();
    }

    private Actor? Fighter(ActorType side) => side == ActorType.Player ? player : monster;

    /// <summary>
    /// The bar drops at once and its white trail follows over 0.5 s, from wherever it is: one kept tween per trail,
    /// replayed on each hit (a new tween each hit was the blow's largest garbage).
    /// </summary>
    private static void UpdateLifebar(Image? bar, Image? trailing, ref Tweener<float>? trail, float hp, float maxhp)
    {
        var fill = hp / maxhp;
        if (bar is not null)
        {
            bar.FillAmount = fill;
        }
        if (trailing is null)
        {
            return;
        }
        if (trail is { IsActive: true })
        {
            trail.Replay(fill);
        }
        else
        {
            trail = trailing.FillTo(fill, 0.5f);
            trail.SetAutoKill(false);
        }
    }
}
