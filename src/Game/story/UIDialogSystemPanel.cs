using System.Globalization;
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Story;

/// <summary>
/// The story dialog. Callers open it unconditionally through the panel manager with (<see cref="StoryType"/>,
/// level number[, callback]); when the story table has a row for that trigger and level (the last such row
/// wins) the panel types its lines one by one, each tap skipping the typing or moving on; otherwise it closes
/// at once. The callback runs once, whenever the panel closes.
/// </summary>
public class UIDialogSystemPanel : BaseUI
{
    /// <summary>How long a line takes to type, in scaled seconds.</summary>
    public const float TypingSeconds = 4.5f;

    /// <summary>Where the portrait sprites live among the built-in resources.</summary>
    public const string PortraitFolder = "Res/";

    public DataSetDict<contantData> ContantData = new();

    public DataSetDict<storyData> StoryData = new();

    /// <summary>Line ids of the story being played, in play order.</summary>
    public string[] contants = Array.Empty<string>();

    public StoryType storyType;

    public int levelID;

    /// <summary>The tables are loaded; lookups may run.</summary>
    public bool IsShow;

    /// <summary>The last lookup found a story.</summary>
    public bool IsNew;

    /// <summary>A line is being typed.</summary>
    public bool IsDoText;

    /// <summary>Index into <see cref="contants"/> of the line on screen.</summary>
    public int intStep;

    /// <summary>Runs once when the panel closes, then is cleared.</summary>
    public Action? DialogAction;

    public Button? DialogBtn;
    public Toggle? VirtualletImage_L;
    public Toggle? VirtualletImage_R;
    public Text? ConversationalText;
    public Text? InfoText_L;
    public Text? InfoText_R;
    public RectTransform? DialogSystem;
    public RectTransform? Guide;
    public Image? ProfilePhotoImage_L;
    public Image? ProfilePhotoImage_R;

    private Tween? typing;

    protected override void Start()
    {
        DataComponent.Parse(Resources, ContantData, DataConstant.contantDataPath);
        DataComponent.Parse(Resources, StoryData, DataConstant.storyDataPath);
        Log.Info(StoryData.Count.ToString(CultureInfo.InvariantCulture));

        DialogBtn = GetObj<Button>("DialogBtn");
        VirtualletImage_L = GetObj<Toggle>("VirtualletImage_L");
        VirtualletImage_R = GetObj<Toggle>("VirtualletImage_R");
        ConversationalText = GetObj<Text>("ConversationalText");
        DialogSystem = GetObj<RectTransform>("DialogSystem");
        Guide = GetObj<RectTransform>("Guide");
        InfoText_L = GetObj<Text>("InfoText_L");
        InfoText_R = GetObj<Text>("InfoText_R");
        ProfilePhotoImage_L = GetObj<Image>("ProfilePhotoImage_L");
        ProfilePhotoImage_R = GetObj<Image>("ProfilePhotoImage_R");
        DialogBtn?.OnClick.AddListener(OnDialogBtn);
        // The side that is not speaking steps back: its portrait dims while its highlight is off.
        VirtualletImage_L?.OnValueChanged.AddListener(on => Dim(ProfilePhotoImage_L, on));
        VirtualletImage_R?.OnValueChanged.AddListener(on => Dim(ProfilePhotoImage_R, on));

        IsShow = true;
        Show();
    }

    /// <summary>[0] the trigger, [1] the level number, [2] the callback; entries not given keep their values.</summary>
    public override void Open(params object[] objs)
    {
        ArgumentNullException.ThrowIfNull(objs);
        Log.Info(objs.Length.ToString(CultureInfo.InvariantCulture));
        if (objs.Length > 0)
        {
            storyType = (StoryType)objs[0];
        }
        if (objs.Length > 1)
        {
            levelID = (int)objs[1];
        }
        if (objs.Length > 2)
        {
            DialogAction = (Action?)objs[2];
        }
        intStep = 0;
        Show();
    }

    private void Show()
    {
        if (!IsShow)
        {
            return;
        }
        Log.Info("Show");
        IsNew = false;
        foreach (var row in StoryData.Values)
        {
            if (row.trigger_pos == (int)storyType && row.level_id == levelID)
            {
                contants = row.contant_id.Split('%');
                IsNew = true;
            }
        }
        if (IsNew)
        {
            UpdateDialog();
        }
        else
        {
            EndDialog();
        }
    }

    /// <summary>Shows the line at <see cref="intStep"/>, typing it out.</summary>
    private void UpdateDialog()
    {
        DialogSystem?.SceneObject.SetActive(true);
        Guide?.SceneObject.SetActive(false);
        // Also the way out when the panel is opened again while a line of the earlier dialog is typing: that
        // typing stops and the new dialog starts from its first line.
        StopTyping();
        IsDoText = true;
        if (Line(intStep) is not { } row)
        {
            // A content error: the id stands in for the line, and the next tap moves on as usual.
            ConversationalText?.Value = contants[intStep];
            LineShown();
            return;
        }
        ShowVirtuallet(row.hero_pos);
        if (ConversationalText is { } target)
        {
            // The whole line is set and laid out once; the typing only counts its characters in.
            typing = target.TypeText(Shown(row), TypingSeconds).SetEase(Ease.Linear).OnComplete(LineShown);
        }
        else
        {
            LineShown();
        }
    }

    /// <summary>The line is all on screen: the tap marker shows unless it is the last line.</summary>
    private void LineShown()
    {
        typing = null;
        if (intStep < contants.Length - 1)
        {
            Guide?.SceneObject.SetActive(true);
        }
        IsDoText = false;
    }

    private void StopTyping()
    {
        typing?.Kill(complete: false);
        typing = null;
    }

    /// <summary>The dialog row of the line at <paramref name="step"/>; null (with an error line) when there is none.</summary>
    private contantData? Line(int step)
    {
        var id = contants[step];
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key))
        {
            Log.Error($"Story line id \"{id}\" is not a number");
            return null;
        }
        if (!ContantData.TryGetValue(key, out var row))
        {
            Log.Error($"Story line {key} has no row in {DataConstant.contantDataPath}");
            return null;
        }
        return row;
    }

    /// <summary>
    /// Reads ahead the portraits of the story of <paramref name="type"/> at <paramref name="level"/>, so that their
    /// pictures are decoded before the story shows them; shows and logs nothing (the tables are read at Start).
    /// </summary>
    public void LoadPortraitsAhead(StoryType type, int level)
    {
        foreach (var story in StoryData.Values)
        {
            if (story.trigger_pos != (int)type || story.level_id != level)
            {
                continue;
            }
            foreach (var id in story.contant_id.Split('%'))
            {
                if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key)
                    && ContantData.TryGetValue(key, out var row)
                    && Resources.Exists<Sprite>(PortraitFolder + row.hero_res))
                {
                    Resources.Load<Sprite>(PortraitFolder + row.hero_res);
                }
            }
        }
    }

    private static string Shown(contantData row) => row.contant.Replace('#', ',');

    /// <summary>The speaker of the line at <see cref="intStep"/> on side <paramref name="Pos"/> (0 left, any other right): portrait, highlight and name.</summary>
    private void ShowVirtuallet(int Pos)
    {
        if (Line(intStep) is not { } row)
        {
            return;
        }
        var left = Pos == 0;
        var portrait = left ? ProfilePhotoImage_L : ProfilePhotoImage_R;
        var highlight = left ? VirtualletImage_L : VirtualletImage_R;
        var name = left ? InfoText_L : InfoText_R;
        if (portrait is not null)
        {
            // A side (the portrait's holder in the template) stays hidden until its first line.
            portrait.Transform.Parent?.SceneObject.SetActive(true);
            var sprite = Resources.Load<Sprite>(PortraitFolder + row.hero_res);
            portrait.Sprite = sprite;
            // Without a sprite the image would draw a blank square; a missing portrait shows nothing instead.
            portrait.Enabled = sprite is not null;
        }
        highlight?.IsOn = true;
        name?.Value = row.hero_name;
    }

    private static void Dim(Image? portrait, bool speaking)
    {
        portrait?.Color = speaking ? Color.White : new Color(0.55f, 0.55f, 0.6f, 1f);
    }

    /// <summary>A tap: skips the typing of the line on screen, or moves to the next line, or closes after the last.</summary>
    public void NextStep()
    {
        intStep += 1;
        if (!IsDoText)
        {
            if (intStep < contants.Length)
            {
                UpdateDialog();
            }
            else
            {
                EndDialog();
            }
            return;
        }
        StopTyping();
        intStep -= 1;
        ConversationalText?.VisibleCharacters = int.MaxValue;
        IsDoText = false;
        if (intStep < contants.Length - 1)
        {
            Guide?.SceneObject.SetActive(true);
        }
    }

    public void OnDialogBtn() => NextStep();

    public void EndDialog() => GameEntity.UI.Hide<UIDialogSystemPanel>();

    /// <summary>Closing, however it happens: the callback runs once and is cleared.</summary>
    protected override void OnDisable()
    {
        if (DialogAction is { } action)
        {
            DialogAction = null;
            action();
        }
        if (DialogSystem is { } system && system.SceneObject.ActiveSelf)
        {
            system.SceneObject.SetActive(false);
        }
    }
}
