using System.Collections;
using Corvane.Dressup;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Story;

/// <summary>
/// The first-run guide over the main menu. Its root image is the overlay, which covers the screen and takes
/// every touch the lifted objects (<see cref="GuideStep"/>) do not. Two seconds of game time after it starts, a
/// hand loops from the first costume slot to the fighter and the slot's piece is lifted (step 0); the first
/// piece put on hides the hand and dims the overlay (step 1, the start button lifted); the game start hides the
/// panel, puts everything back and marks the guide done, which saves the record for the first time. The panel
/// stays subscribed for the run, so later pieces and starts repeat steps 1 and the end.
/// </summary>
public class UIGuidePanel : BaseUI
{
    /// <summary>Game seconds between the guide's start and step 0.</summary>
    public const float WaitSeconds = 2f;

    /// <summary>Seconds the hand takes from the slot to the fighter, each repetition.</summary>
    public const float HandSeconds = 2f;

    /// <summary>The drawing order of the first slot's piece during step 0.</summary>
    public const int SlotOrder = 11;

    public const string Started = "开始新手引导";

    public const string Finished = "新手引导完成!";

    public static readonly Color Dim = new(0, 0, 0, 0.5f);

    /// <summary>The pointing hand, the panel's child "hand".</summary>
    public Transform? Hand;

    /// <summary>The main menu's dressed fighter, its child "role_Model".</summary>
    public Transform? role;

    /// <summary>The first costume slot of the main menu's equipment pages.</summary>
    public Transform? equip;

    /// <summary>The hint of each step, children "tip_equip" and "tip_start" (localized in the template).</summary>
    public SceneObject? tip_equip;

    public SceneObject? tip_start;

    private Image? overlay;

    private Tween? handTween;

    protected override void Awake()
    {
        base.Awake();
        overlay = SceneObject.GetComponent<Image>();
        GameEntity.Event.Add<int>(EventId.NoviceGuide, UpdateStep);
        GameEntity.Event.Add<Equip>(EventId.AutoEquipMent, UpdateEquip);
        GameEntity.Event.Add(EventId.StartGame, StartGame);
    }

    /// <summary>The start sequence; it needs the main menu open with its pages built.</summary>
    protected override void Start()
    {
        Log.Info(Started);
        Hand = GetObj<Transform>("hand");
        Hand?.SceneObject.SetActive(false);
        tip_equip = GetObj<SceneObject>(nameof(tip_equip));
        tip_start = GetObj<SceneObject>(nameof(tip_start));
        tip_equip?.SetActive(false);
        tip_start?.SetActive(false);
        var menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>();
        role = menu?.GetObj<Transform>("role_Model");
        var pages = menu?.GetObj<EquipMent>("equipment_Content");
        if (role is null || pages is not { EquipList.Count: > 0 })
        {
            Log.Error("The guide needs the main menu open with its fighter and a costume slot; it does not start");
            return;
        }
        equip = pages.equipStart;
        var piece = pages.EquipList[0].equip;
        if (piece?.equipUI?.SceneObject is { } image)
        {
            image.AddComponent<GuideStep>().InIt(0, SlotOrder);
        }
        StartCoroutine(StepZero());
    }

    private IEnumerator StepZero()
    {
        yield return new WaitForSeconds(WaitSeconds);
        if (Hand is not null && equip is not null && role is not null)
        {
            Hand.SceneObject.SetActive(true);
            Hand.Position = equip.Position;
            handTween = Hand.MoveTo(role.Position, HandSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Restart);
        }
        GameEntity.Event.Run(EventId.NoviceGuide, 0);
    }

    /// <summary>Step 0 clears the overlay; any later step dims it.</summary>
    public void UpdateStep(int step)
    {
        overlay?.Color = step == 0 ? Color.Clear : Dim;
        tip_equip?.SetActive(step == 0);
        tip_start?.SetActive(step != 0);
    }

    /// <summary>Any piece put on: the hand goes and step 1 begins.</summary>
    public void UpdateEquip(Equip piece)
    {
        handTween?.Kill();
        handTween = null;
        Hand?.SceneObject.SetActive(false);
        GameEntity.Event.Run(EventId.NoviceGuide, 1);
    }

    /// <summary>The game starts: the guide ends and is recorded as done (which saves the record).</summary>
    public void StartGame()
    {
        GameEntity.UI.Hide<UIGuidePanel>();
        GameEntity.Event.Run(EventId.RestoreNoviceGuide);
        GameEntity.Data.ChangeNoviceGuide = 1;
        Log.Info(Finished);
    }
}
