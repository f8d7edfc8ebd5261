using System.Globalization;
using System.Numerics;
using Corvane.Dressup;
using Corvane.Scenes;
using Corvane.Story;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;
using Velisparr.Platform.Analytics;

namespace Corvane.Battle;

/// <summary>
/// The game-over screen, opened by the battle screen with the fighter that died. It shows the result (win or
/// loss, one toggle group), the level's prize piece, plays the result sound and logs "EndLevel". The home button
/// advances the level, win or lose, and saves; asks for a review on reaching level 3; plays the new level's
/// story; and goes back to the main menu, hiding this panel and the battle screen 0.5 s of game time later.
/// </summary>
public class UIGameOverPanel : BaseUI
{
    /// <summary>The level number whose reaching asks for an in-app review.</summary>
    public const int ReviewLevel = 3;

    public const float FadeSeconds = 0.5f;

    public const float BackdropOpacity = 0.8f;

    public const float ResultSeconds = 0.4f;

    public const float PrizePulseSeconds = 0.5f;

    /// <summary>Game time before the home button appears.</summary>
    public const float HomeDelaySeconds = 1f;

    public const float HomeGrowSeconds = 0.5f;

    /// <summary>Game time after the home button before both panels are hidden.</summary>
    public const float HideDelaySeconds = 0.5f;

    private const string EntranceAnimation = "play";

    private const string IdleAnimation = "idle";

    private static readonly Vector3 PrizeStartScale = new(2f, 2f, 0f);

    private static readonly Vector3 PrizePulseScale = new(1.5f, 1.5f, 0f);

    /// <summary>The fighter that died.</summary>
    public Actor? actor;

    public Button? home_btn;

    public Toggle? win_tog;

    public Toggle? lose_tog;

    /// <summary>The ids of the pieces the player wore in the battle.</summary>
    public List<int> equipID = new();

    public RectTransform? Sksucces;

    public RectTransform? Sklose;

    /// <summary>The glow behind the prize; the prize icon sits inside it, so scale 0 hides both.</summary>
    public RectTransform? equipLight;

    public Image? equip;

    /// <summary><c>objs[0]</c>: the <see cref="Actor"/> that died.</summary>
    public override void Open(params object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        actor = (Actor)objs[0];
        gameOver();
    }

    protected override void Start()
    {
        home_btn = GetObj<Button>("home_btn");
        win_tog = GetObj<Toggle>("win_tog");
        lose_tog = GetObj<Toggle>("lose_tog");
        Sksucces = GetObj<RectTransform>("SkeletonGraphic (succes)");
        Sklose = GetObj<RectTransform>("SkeletonGraphic (lose)");
        equipLight = GetObj<RectTransform>("equipLight");
        equip = GetObj<Image>("equip");
        gameOver();
        home_btn?.OnClick.AddListener(homeBtn);
    }

    /// <summary>Whether the fighter that died is the monster.</summary>
    public bool IsWin => actor?.actorType == ActorType.Monster;

    /// <summary>Shows the result, plays its sound and logs "EndLevel"; nothing until the toggles are bound.</summary>
    public void gameOver()
    {
        if (win_tog is null || lose_tog is null)
        {
            return;
        }
        var isWin = IsWin;
        (isWin ? win_tog : lose_tog).IsOn = true;
        GameEntity.Audio.SPlayer.PlaySound(isWin ? SoundConfig.win : SoundConfig.lose, false, 1, 500, 0);
        endAnim(isWin);
        var wearer = isWin ? actor?.LockActor : actor;
        equipID = wearer?.equipID ?? new List<int>();
        GameEntity.Google.AnalyticsLogEvent(
            "EndLevel",
            new AnalyticsParameter("gameover", isWin ? "win" : "lose"),
            new AnalyticsParameter("level", GameEntity.Data.ChangeLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("equipid_1", WornId(0)),
            new AnalyticsParameter("equipid_2", WornId(1)),
            new AnalyticsParameter("equipid_3", WornId(2)),
            new AnalyticsParameter("equipid_4", WornId(3)));
    }

    /// <summary>
    /// The backdrop fades in, the prize (when the level has one) pulses in its glow on unscaled time, the result
    /// graphic pops in, and the home button grows in after 1 s of game time. A level without a monster row or
    /// a prize without a piece row throws before the result and the home button are shown.
    /// </summary>
    public void endAnim(bool IsWin)
    {
        // A showing that follows quickly on the last one must not have the old home-button call grow the button early.
        Tweens.Kill(this);
        if (SceneObject.GetComponent<Image>() is { } backdrop)
        {
            backdrop.KillTweens();
            backdrop.Color = Color.Black with { A = 0f };
            backdrop.FadeTo(BackdropOpacity, FadeSeconds);
        }
        if (equipLight is not null)
        {
            equipLight.LocalScale = Vector3.Zero;
        }
        if (home_btn is not null)
        {
            home_btn.Transform.KillTweens();
            home_btn.Transform.LocalScale = Vector3.Zero;
        }
        var prize = GameEntity.Data.ChangeMonster.get_res_id;
        if (prize != 0)
        {
            var row = GameEntity.Data.ResData[prize];
            if (equipLight is not null)
            {
                equipLight.LocalScale = Vector3.One;
            }
            if (equip is { } icon)
            {
                Assets.LoadAssetAsync<Sprite>(Reference.EQUIP + row.icon_na + ".png").Completed += request =>
                {
                    if (request.Result is { } sprite)
                    {
                        icon.Sprite = sprite;
                    }
                };
                icon.Transform.KillTweens();
                icon.Transform.LocalScale = PrizeStartScale;
                icon.Transform.ScaleTo(PrizePulseScale, PrizePulseSeconds).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
            }
        }
        if ((IsWin ? Sksucces : Sklose) is { } result)
        {
            result.KillTweens();
            result.LocalScale = Vector3.Zero;
            // The graphic's own animation starts as it pops in, after the elements have localized themselves.
            result.ScaleTo(1f, ResultSeconds).OnStart(() => PlayResult(result));
        }
        Tweens.DelayedCall(HomeDelaySeconds, () => home_btn?.Transform.ScaleTo(1f, HomeGrowSeconds)).SetTarget(this);
    }

    /// <summary>Home: fighters to Stand, the level advanced and saved, the story, the menu, then both panels hidden.</summary>
    public void homeBtn()
    {
        if (actor is not null)
        {
            actor.ChangeStandState();
            actor.LockActor?.ChangeStandState();
        }
        equip?.Transform.KillTweens(complete: false);
        var data = GameEntity.Data;
        data.GainLevel();
        var level = data.ChangeLevel % 20000;
        if (level == ReviewLevel)
        {
            // Hosted here: the request goes with this panel when it is hidden below.
            StartCoroutine(GameEntity.Google.OpenReview());
        }
        var battle = GameEntity.UI.Get<UIBattleScenePanel>()?.Transform;
        Transform.LocalScale = Vector3.Zero;
        if (battle is not null)
        {
            battle.LocalScale = Vector3.Zero;
        }
        GameEntity.UI.Show<UIDialogSystemPanel>(StoryType.b, level);
        GameEntity.UI.Show<UIPlayerModelInfoPanel>();
        GameEntity.Event.Run(EventId.BattleResult);
        Tweens.DelayedCall(HideDelaySeconds, () =>
        {
            Transform.LocalScale = Vector3.One;
            if (battle is not null)
            {
                battle.LocalScale = Vector3.One;
            }
            GameEntity.UI.Hide<UIGameOverPanel>();
            GameEntity.UI.Hide<UIBattleScenePanel>();
        });
    }

    private string WornId(int index) =>
        index < equipID.Count ? equipID[index].ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>The result skeleton's entrance, then its idle loop, when the graphic has those animations.</summary>
    private static void PlayResult(RectTransform result)
    {
        if (result.SceneObject.GetComponent<SkeletonGraphic>() is not { IsValid: true } graphic)
        {
            return;
        }
        var animations = graphic.Skeleton.Data;
        if (animations.FindAnimation(EntranceAnimation) is null)
        {
            return;
        }
        graphic.AnimationState.SetAnimation(0, EntranceAnimation, false);
        if (animations.FindAnimation(IdleAnimation) is not null)
        {
            graphic.AnimationState.AddAnimation(0, IdleAnimation, true);
        }
    }
}
