using System.Globalization;
using System.Numerics;
using Corvane.Ads;
using Corvane.Battle;
using Corvane.Data;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;
using Velisparr.Platform.Analytics;

namespace Corvane.Dressup;

/// <summary>
/// The main menu: the dressed fighter, the stat bars and the equipment pages, the level label, the settings
/// drop-down (sound and vibration switches, privacy page) and the start button. The start button is usable once
/// a piece has been worn since the menu was shown; starting at level 4 and up shows an interstitial first, at most
/// once every 30 s, and the level starts in the frame after it closes.
/// </summary>
public class UIPlayerModelInfoPanel : BaseUI
{
    /// <summary>The lowest level number that shows an interstitial before it starts.</summary>
    public const int FirstInterstitialLevel = 4;

    /// <summary>Whole seconds between two interstitial attempts from the menu.</summary>
    public const int InterstitialSpacing = 30;

    public const float DropDownSeconds = 0.1f;

    private static readonly Vector3 PulseScale = new(1.1f, 1.1f, 0f);

    public Button? set_Btn;
    public Image? set_Template;
    public Button? start_Btn;
    public Button? Privacy;
    public Toggle? Vibration;
    public Toggle? Audio;
    public bool IsOn;
    public Text? level_text;
    public RectTransform? start_green;
    public Tween? start_Btn_tweener;
    public RoleModel? role_Model;

    /// <summary>Whole seconds since start at the last interstitial attempt from this panel; 0 = none yet.</summary>
    public int timeScale;

    private volatile bool IsCloseIsinteraction_Show;
    private CanvasGroup? dropDownGroup;

    /// <summary>Plays the menu music; the arguments are ignored.</summary>
    public override void Open(params object[] objs) => GameEntity.Audio.MPlayer.PlayMusic(MusicConfig.BGmain);

    protected override void OnEnable() => setlevelText();

    protected override void Start()
    {
        FitSafeArea();
        set_Btn = GetObj<Button>("set_Btn");
        set_Template = GetObj<Image>("set_Template");
        start_Btn = GetObj<Button>("start_Btn");
        Privacy = GetObj<Button>("Privacy");
        Vibration = GetObj<Toggle>("Vibration");
        Audio = GetObj<Toggle>("Audio");
        start_green = GetObj<SceneObject>("start_green")?.RectTransform;
        level_text = GetObj<Text>("level_text");
        role_Model = GetObj<RoleModel>("role_Model");
        dropDownGroup = set_Template?.GetComponent<CanvasGroup>();
        setlevelText();
        ShowDropDown(set_Template?.FillAmount ?? 0);
        set_Btn?.OnClick.AddListener(ToggleDropDown);
        GameEntity.Event.Add<Equip>(EventId.AutoEquipMent, _ => EnableStart());
        start_Btn?.OnClick.AddListener(OpenGame);
        Privacy?.OnClick.AddListener(() =>
        {
            PrivacyPage.Open(Device, Log);
            set_Btn?.OnClick.Invoke();
            PlayClick();
        });
        Vibration?.OnValueChanged.AddListener(on =>
        {
            GameEntity.Vibration.SetHapticsActive(!on);
            GameEntity.Google.AnalyticsLogEvent("VibrationCheck", Status(on));
            PlayClick();
        });
        Audio?.OnValueChanged.AddListener(on =>
        {
            GameEntity.Audio.AudioSwitch(!on);
            GameEntity.Google.AnalyticsLogEvent("EffectCheck", Status(on));
            PlayClick();
        });
    }

    protected override void Update()
    {
        if (IsCloseIsinteraction_Show)
        {
            CloseIsinteraction_Show();
            IsCloseIsinteraction_Show = false;
        }
    }

    protected override void OnDisable()
    {
        if (set_Template is not null)
        {
            set_Template.KillTweens();
            set_Template.FillAmount = 0;
            ShowDropDown(0);
        }
        start_Btn_tweener?.Pause();
        if (start_Btn is not null)
        {
            start_Btn.Interactable = false;
            start_Btn.Transform.LocalScale = Vector3.One;
        }
        start_green?.SceneObject.SetActive(false);
    }

    public void setlevelText()
    {
        if (level_text is not null)
        {
            level_text.Value = Getleve();
        }
    }

    /// <summary>"LV. 007" at level id 20007; "NVL. " instead of "LV. " in Portuguese and Spanish.</summary>
    public string Getleve() => LevelLabel.Current();

    /// <summary>The start button: an interstitial first when the rules allow one, else the level starts at once.</summary>
    public void OpenGame()
    {
        var now = Clock.UnscaledTime;
        Log.Info(now.ToString(CultureInfo.InvariantCulture));
        var seconds = (int)now;
        var level = GameEntity.Data.ChangeLevel % 20000;
        if (level >= FirstInterstitialLevel && (timeScale == 0 || seconds - timeScale >= InterstitialSpacing))
        {
            GameEntity.Google.interaction_Show(AdSourceTags.G010_01, () =>
            {
                Log.Info("插页广告播放完毕");
                IsCloseIsinteraction_Show = true;
            });
            timeScale = seconds;
            return;
        }
        CloseIsinteraction_Show();
    }

    /// <summary>Starts the level: "StartLevel", StartGame, this panel hidden, the battle shown with the worn map itself.</summary>
    public void CloseIsinteraction_Show()
    {
        // A start pressed again before the interstitial's answer was taken up starts the level once: the answer
        // still waiting must not start another when the menu comes back after the fight.
        IsCloseIsinteraction_Show = false;
        var worn = role_Model?.equipID ?? new Dictionary<string, Equip>();
        Log.Info(worn.Count.ToString(CultureInfo.InvariantCulture));
        GameEntity.Google.AnalyticsLogEvent(
            "StartLevel",
            new AnalyticsParameter("level", GameEntity.Data.ChangeLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("equipid_1", WornId(worn, "head")),
            new AnalyticsParameter("equipid_2", WornId(worn, "body")),
            new AnalyticsParameter("equipid_3", WornId(worn, "arm")),
            new AnalyticsParameter("equipid_4", WornId(worn, "leg")));
        GameEntity.Event.Run(EventId.StartGame);
        GameEntity.UI.Hide<UIPlayerModelInfoPanel>();
        GameEntity.UI.Show<UIBattleScenePanel>(worn);
    }

    private static string WornId(Dictionary<string, Equip> worn, string part) =>
        worn.TryGetValue(part, out var piece) ? piece.ID.ToString(CultureInfo.InvariantCulture) : "0";

    private static AnalyticsParameter Status(bool switchOn) => new("status", switchOn ? "Off" : "On");

    private static void PlayClick() => GameEntity.Audio.SPlayer.PlaySound(SoundConfig.click, false);

    /// <summary>Moves "SafeArea" and "equipment_Panel" down by the screen's top inset (and to x 0).</summary>
    private void FitSafeArea()
    {
        MoveBelowSafeArea("SafeArea");
        MoveBelowSafeArea("equipment_Panel");
    }

    private void ToggleDropDown()
    {
        IsOn = !IsOn;
        if (set_Template is { } dropDown)
        {
            dropDown.KillTweens();
            dropDown.FillTo(IsOn ? 1f : 0f, DropDownSeconds).OnUpdate(() => ShowDropDown(dropDown.FillAmount));
        }
        if (set_Btn?.GetComponent<Image>() is { } image)
        {
            image.Color = IsOn ? Color.White with { A = 0f } : Color.White;
        }
        PlayClick();
    }

    /// <summary>The drop-down's switches show with its fill and take taps only while it is fully open.</summary>
    private void ShowDropDown(float fill)
    {
        if (dropDownGroup is not null)
        {
            dropDownGroup.Alpha = fill;
            dropDownGroup.BlocksRaycasts = fill >= 1f;
        }
    }

    private void EnableStart()
    {
        if (start_Btn is null)
        {
            return;
        }
        start_Btn.Interactable = true;
        start_green?.SceneObject.SetActive(true);
        if (start_Btn_tweener is not null)
        {
            start_Btn_tweener.Play();
        }
        else
        {
            start_Btn_tweener = start_Btn.Transform.ScaleTo(PulseScale, 1f).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
        }
    }
}
