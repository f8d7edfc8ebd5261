using Corvane.Data;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Dressup;

/// <summary>
/// The four stat comparison bars of the main menu and the worn set behind them. Wearing a piece totals the worn
/// set into the <see cref="DataConfig"/> totals the battle adds to the base values; selecting one previews the
/// totals with it: a gain in yellow beyond the blue current value, a loss in red beyond the shrunken blue one.
/// Every visit of the menu starts undressed.
/// </summary>
public class Capacity : Behaviour
{
    /// <summary>Full scale of dexterity, attack and defence; hit points use <see cref="HpScale"/>.</summary>
    public const float StatScale = 100f;

    public const float HpScale = 1000f;

    public const float PreviewSeconds = 0.5f;

    public Image blueFillDex = null!;
    public Image redFillDex = null!;
    public Image yellowFillDex = null!;
    public Image blueFillHp = null!;
    public Image redFillHp = null!;
    public Image yellowFillHp = null!;
    public Image blueFillAtk = null!;
    public Image redFillAtk = null!;
    public Image yellowFillAtk = null!;
    public Image blueFillDef = null!;
    public Image redFillDef = null!;
    public Image yellowFillDef = null!;

    /// <summary>Worn pieces by part key.</summary>
    public Dictionary<string, Equip> updateequipdic = new();

    public float Dex;
    public float Hp;
    public float Atk;
    public float Def;

    private readonly Dictionary<string, Equip> preview = new();

    protected override void OnEnable()
    {
        DataConfig.Hp = DataConfig.Dex = DataConfig.Atk = DataConfig.Def = 0;
        Hp = Dex = Atk = Def = 0;
        foreach (var blue in new[] { blueFillDex, blueFillHp, blueFillAtk, blueFillDef })
        {
            blue.KillTweens();
            blue.FillAmount = 0;
        }
        updateequipdic.Clear();
        RefreshfillAmount();
    }

    protected override void Start()
    {
        GameEntity.Event.Add<Equip>(EventId.PitchOnEquip, PreviewEquip);
        GameEntity.Event.Add<Equip>(EventId.AutoEquipMent, UpdateEquip);
    }

    /// <summary>Draws the totals the fighter would have with <paramref name="piece"/> in its part; the worn set is unchanged.</summary>
    public void PreviewEquip(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        preview.Clear();
        foreach (var (part, worn) in updateequipdic)
        {
            preview[part] = worn;
        }
        if (preview.TryGetValue("body", out var body))
        {
            Log.Info(body.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        RefreshfillAmount();
        if (preview.ContainsKey(piece.Part))
        {
            preview[piece.Part] = piece;
            Hp = Dex = Atk = Def = 0;
        }
        else
        {
            Hp = piece.Hp;
            Dex = piece.Dex;
            Atk = piece.Atk;
            Def = piece.Def;
        }
        foreach (var worn in preview.Values)
        {
            Hp += worn.Hp;
            Dex += worn.Dex;
            Atk += worn.Atk;
            Def += worn.Def;
        }
        DrawPreview(blueFillDex, redFillDex, yellowFillDex, DataConfig.Dex, Dex, StatScale);
        DrawPreview(blueFillHp, redFillHp, yellowFillHp, DataConfig.Hp, Hp, HpScale);
        DrawPreview(blueFillAtk, redFillAtk, yellowFillAtk, DataConfig.Atk, Atk, StatScale);
        DrawPreview(blueFillDef, redFillDef, yellowFillDef, DataConfig.Def, Def, StatScale);
    }

    /// <summary>Wears <paramref name="piece"/> in its part and totals the worn set into <see cref="DataConfig"/>.</summary>
    public void UpdateEquip(Equip piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        updateequipdic[piece.Part] = piece;
        DataConfig.Hp = DataConfig.Dex = DataConfig.Atk = DataConfig.Def = 0;
        RefreshfillAmount();
        Log.Info(piece.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var worn in updateequipdic.Values)
        {
            DataConfig.Hp += worn.Hp;
            DataConfig.Dex += worn.Dex;
            DataConfig.Atk += worn.Atk;
            DataConfig.Def += worn.Def;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "属性面板---> HP：{0} Dex：{1} Atk：{2} Def：{3}", DataConfig.Hp, DataConfig.Dex, DataConfig.Atk, DataConfig.Def));
        SetAtOnce(blueFillDex, DataConfig.Dex / StatScale);
        SetAtOnce(blueFillHp, DataConfig.Hp / HpScale);
        SetAtOnce(blueFillAtk, DataConfig.Atk / StatScale);
        SetAtOnce(blueFillDef, DataConfig.Def / StatScale);
    }

    /// <summary>Empties the eight red and yellow fills; the blue ones are left alone.</summary>
    public void RefreshfillAmount()
    {
        foreach (var image in new[] { redFillDex, yellowFillDex, redFillHp, yellowFillHp, redFillAtk, yellowFillAtk, redFillDef, yellowFillDef })
        {
            SetAtOnce(image, 0);
        }
    }

    private static void DrawPreview(Image blue, Image red, Image yellow, float current, float preview, float scale)
    {
        if (preview >= current)
        {
            yellow.KillTweens();
            yellow.FillTo(Math.Clamp(preview / scale, 0f, 1f), PreviewSeconds);
            SetAtOnce(blue, current / scale);
        }
        else
        {
            SetAtOnce(red, current / scale);
            blue.KillTweens();
            blue.FillTo(Math.Clamp(preview / scale, 0f, 1f), PreviewSeconds);
        }
    }

    /// <summary>Sets a fill at once, stopping a tween still running on it so it cannot overwrite the value.</summary>
    private static void SetAtOnce(Image image, float fill)
    {
        image.KillTweens();
        image.FillAmount = Math.Clamp(fill, 0f, 1f);
    }
}
