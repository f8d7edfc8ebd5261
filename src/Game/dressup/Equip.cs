using System.Globalization;
using System.Numerics;
using Corvane.Ads;
using Corvane.Data;
using Corvane.Scenes;
using Velisparr.Engine;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Dressup;

/// <summary>
/// One costume piece on the dress-up pages: its identity, stats and part key, its lock, new badge and ad counter.
/// A first tap selects it (the bars preview it); a second tap or a drop on the object tagged "Player" wears it,
/// or asks for a rewarded ad while ads are still owed. Pieces the battle builds for itself use only
/// <see cref="ChangeID"/> and the read-only values.
/// </summary>
public class Equip : Reference, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The prompt shown when a rewarded ad cannot be shown: string row 1022, this text when the row is missing.</summary>
    public const string RewardNotAvailable = "Reward Video Not Available";

    public const int RewardNotAvailableString = 1022;

    /// <summary>Seconds a dropped piece takes to fly back to its cell.</summary>
    public const float ReturnSeconds = 0.2f;

    private static readonly Color LockedTint = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>Selection counter: 0 not selected; a tap or a drag start adds 1; the pages clear it when another piece is selected.</summary>
    public int intPitchOn;

    /// <summary>Position in the front-page table, and index into the record's AdCount and newEquipCount lists.</summary>
    public int Index;

    private bool islook;

    /// <summary>A rewarded-ad answer waits for the next frame (the answer may come from another thread).</summary>
    private volatile bool ISresult;

    /// <summary>That answer: true when the reward was earned.</summary>
    private volatile bool ISVideo;

    /// <summary>Last world point under the pointer during a drag.</summary>
    public Vector3 globalMousePos;

    /// <summary>The icon; set by the cell template.</summary>
    public Image? equipUI;

    /// <summary>Lock overlay, shown while locked; set by the cell template.</summary>
    public SceneObject? Lock;

    /// <summary>New badge; set by the cell template.</summary>
    public SceneObject? newEquipUI;

    private int adnumber;

    private Tween? returnTween;

    public int ID { get; private set; }

    public int levelID { get; private set; }

    public float Hp { get; private set; }

    public float Dex { get; private set; }

    public float Atk { get; private set; }

    public float Def { get; private set; }

    public string Part { get; private set; } = string.Empty;

    /// <summary>Rewarded ads needed before the piece can be worn; 0 means free.</summary>
    public int AdCount { get; private set; }

    /// <summary>The cell's counter label ("{0}/{1}"), owned by the cell.</summary>
    public Text? AdCountText { get; private set; }

    /// <summary>The cell's ad badge, owned by the cell.</summary>
    public SceneObject? AdBox { get; private set; }

    /// <summary>The cell toggle the item lives under; captured when the item starts.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Open: the player's level has reached the piece's. Also whether its icon takes taps and drags.</summary>
    public bool IsLook
    {
        get => islook;
        set
        {
            islook = value;
            if (HitImage() is { } image)
            {
                image.RaycastTarget = value;
            }
        }
    }

    /// <summary>Rewarded ads watched so far; reaching <see cref="AdCount"/> hides the badge, else the counter is rewritten.</summary>
    public int AdNumber
    {
        get => adnumber;
        set
        {
            adnumber = value;
            if (adnumber == AdCount)
            {
                AdBox?.SetActive(false);
            }
            else
            {
                WriteCounter();
            }
        }
    }

    /// <summary>Worn exactly when the watched count equals the required one (a count above it does not qualify).</summary>
    public bool IsWearable => AdCount == adnumber;

    protected override void Start()
    {
        SceneObject.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(PitchOn);
        Parent = Transform.Parent;
    }

    /// <summary>
    /// Binds the item to a front-page row, with the cell's counter label and ad badge when it has a cell, and
    /// refreshes it (<see cref="setLook"/> with false). The watched count is kept.
    /// </summary>
    public void ChangeID(front_pageData data, Text? adCountText = null, SceneObject? adBox = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.res_id;
        levelID = data.level_id;
        AdCount = data.times;
        AdCountText = adCountText;
        AdBox = adBox;
        WriteCounter();
        setLook(false);
    }

    /// <summary>
    /// Refreshes icon, stats, lock and badge from the res row and the player's level. With <paramref name="ison"/>,
    /// the piece of exactly the player's level is marked new (and so recorded).
    /// </summary>
    public void setLook(bool ison)
    {
        var row = GameEntity.Data.ResData[ID];
        if (equipUI is not null)
        {
            LoadSprite(IconAddress(row), sprite =>
            {
                if (equipUI is not null && !IsDestroyed)
                {
                    equipUI.Sprite = sprite;
                }
            });
            equipUI.Color = Color.White;
        }
        IsLook = true;
        Lock?.SetActive(false);
        Part = row.spine_act;
        Hp = row.c_hp;
        Dex = row.c_dex;
        Atk = row.c_atk;
        Def = row.c_def;
        var level = GameEntity.Data.ChangeLevel;
        if (ison && levelID == level)
        {
            newEquipUI?.SetActive(true);
            SetNewMark(1);
        }
        if (level < levelID)
        {
            if (equipUI is not null)
            {
                equipUI.Color = LockedTint;
            }
            IsLook = false;
            Lock?.SetActive(true);
        }
    }

    /// <summary>The address of a piece's icon on the dress-up pages.</summary>
    public static string IconAddress(resData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return EQUIP + row.icon_na + ".png";
    }

    /// <summary>A tap: the first selects; the next wears the piece, or asks for an ad while ads are owed.</summary>
    public void PitchOn()
    {
        if (!islook)
        {
            return;
        }
        var previous = intPitchOn++;
        if (previous == 0)
        {
            Log.Info("选中状态");
            GameEntity.Event.Run(EventId.PitchOnEquip, this);
            newEquipUI?.SetActive(false);
            SetNewMark(0);
            return;
        }
        intPitchOn = 0;
        Log.Info("替换皮肤");
        WearOrAskForAd();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!islook)
        {
            return;
        }
        returnTween?.Kill();
        newEquipUI?.SetActive(false);
        SetNewMark(0);
        if (HitImage() is { } image)
        {
            image.RaycastTarget = false;
        }
        intPitchOn++;
        GameEntity.Event.Run(EventId.PitchOnEquip, this);
        if (GameEntity.UI.canvas is { } canvas)
        {
            Transform.SetParent(canvas.Transform, worldPositionStays: true);
        }
        Transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!islook || SceneObject.RectTransform is not { } rect)
        {
            return;
        }
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var world))
        {
            globalMousePos = world;
            Transform.Position = world;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!islook)
        {
            return;
        }
        if (HitImage() is { } image)
        {
            image.RaycastTarget = true;
        }
        if (eventData.PointerEnter is { } target)
        {
            Log.Info(target.Tag);
            if (target.CompareTag(TAG_PLAYER))
            {
                Log.Info("替换皮肤");
                WearOrAskForAd();
            }
        }
        ReturnToCell();
    }

    /// <summary>Wears the piece: hides it from its cell, raises AutoEquipMent with it and plays the equip sound.</summary>
    public void AutoEquipMent()
    {
        SceneObject.SetActive(false);
        GameEntity.Event.Run(EventId.AutoEquipMent, this);
        GameEntity.Audio.SPlayer.PlaySound(SoundConfig.equip, false);
    }

    /// <summary>
    /// Asks for one rewarded ad with the source "S010_01". The answer only sets flags; the next frame acts on it.
    /// Without a rewarded format at all (the ad SDK not started) the answer is "no ad".
    /// </summary>
    public void ShowRewardedVideo()
    {
        void Answer(bool earned)
        {
            ISVideo = earned;
            ISresult = true;
        }

        if (GameEntity.Google.rewarded is { } rewarded)
        {
            rewarded.ShowAd(AdSourceTags.S010_01, Answer);
        }
        else
        {
            Answer(false);
        }
    }

    protected override void Update()
    {
        if (!ISresult)
        {
            return;
        }
        ISresult = false;
        if (ISVideo)
        {
            Log.Info("触发广告");
            AdNumber = adnumber + 1;
            WriteCounter();
            GameEntity.Event.Run(EventId.UpdateEquip);
            if (IsWearable)
            {
                AutoEquipMent();
                AdBox?.SetActive(false);
            }
        }
        else
        {
            GameEntity.UI.Show<UIGeneralPromptPanel>().ShowPrompt(Localization.Lookup(RewardNotAvailableString, RewardNotAvailable, Log));
        }
    }

    private void WearOrAskForAd()
    {
        if (IsWearable)
        {
            AutoEquipMent();
        }
        else
        {
            Log.Info("播放激励广告!");
            ShowRewardedVideo();
        }
    }

    /// <summary>Flies back to the home cell in 0.2 s, then settles under it at local zero with scale one.</summary>
    private void ReturnToCell()
    {
        if (Parent is not { } home)
        {
            return;
        }
        returnTween = Transform.MoveTo(home.Position, ReturnSeconds).OnComplete(() =>
        {
            returnTween = null;
            Transform.SetParent(home, worldPositionStays: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalScale = Vector3.One;
        });
    }

    private void WriteCounter()
    {
        if (AdCountText is not null)
        {
            AdCountText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", adnumber, AdCount);
        }
    }

    private void SetNewMark(int value)
    {
        var marks = GameEntity.Data.ChangenewEquipCount;
        if (Index >= 0 && Index < marks.Count)
        {
            marks[Index] = value;
        }
    }

    /// <summary>The image that takes the item's taps and drags: its icon (the first image of the item's object in the cell template).</summary>
    private Image? HitImage() => equipUI;
}
