using System.Numerics;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Pooling;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Corvane.Dressup;

/// <summary>
/// The costume-piece grid of the main menu: one cell per front-page row, <see cref="PageSize"/> to a page (the
/// last page may be partial), pages side by side in a snapping scroll view. Restores and saves each piece's ad
/// progress and new badge in the player record, moves the selection marker, re-opens the pieces after a battle
/// and points at the next page at level 11. Sits on the menu's "equipment_Content", which holds the pages.
/// </summary>
public class EquipMent : Reference
{
    public const int PageSize = 14;

    /// <summary>Positions of a page from this one on are special cells.</summary>
    public const int FirstSpecial = 10;

    /// <summary>The level number at which the view opens on the second page and the hint points at the next page.</summary>
    public const int HintLevel = 11;

    private static readonly Vector3 PulseScale = new(1.2f, 1.2f, 0f);
    private static readonly Vector3 RestScale = new(1f, 1f, 0f);

    /// <summary>Page template; a page may carry the children "Slot0".."Slot13" to place its cells.</summary>
    public Template equipment_Screen = null!;

    /// <summary>Cell template (its root carries a <see cref="Lattice"/>).</summary>
    public Template lattice = null!;

    public Transform pichOn = null!;

    public Transform PreviousButton = null!;

    public Transform NextButton = null!;

    public PageScrollView snap = null!;

    public SceneObject Guidance = null!;

    public Transform handTran = null!;

    public int thisPanelIndex;

    public List<Lattice> EquipList = new();

    public List<Transform> equipment_Screenlist = new();

    private ObjectPool? pagePool;
    private ObjectPool? cellPool;
    private Tween? previousPulse;

    /// <summary>The first cell (the guide drags from it).</summary>
    public Transform equipStart => EquipList[0].Transform;

    /// <summary>The number of pages the rows need: whole pages and one partial page for the rest.</summary>
    public static int PagesFor(int rows) => (rows + PageSize - 1) / PageSize;

    /// <summary>The style of the cell at table position <paramref name="index"/>: the first ten of every page are plain.</summary>
    public static LatticeType TypeAt(int index) => index % PageSize < FirstSpecial ? LatticeType.Plain : LatticeType.Special;

    protected override void Awake() => CreateLattice();

    /// <summary>Builds the pages and cells from the front-page table and restores each piece from the player record.</summary>
    public void CreateLattice()
    {
        EquipList.Clear();
        equipment_Screenlist.Clear();
        pagePool ??= new ObjectPool(equipment_Screen);
        cellPool ??= new ObjectPool(lattice);
        var data = GameEntity.Data;
        var adCounts = data.ChangeAdCount;
        var marks = data.ChangenewEquipCount;
        var saved = adCounts.Count;
        var rows = data.Front_pageData.Count;
        for (var p = 0; p < PagesFor(rows); p++)
        {
            var page = pagePool.Get(Transform);
            page.SetActive(true);
            page.Transform.LocalScale = Vector3.One;
            equipment_Screenlist.Add(page.Transform);
        }
        var i = 0;
        foreach (var row in data.Front_pageData.Values)
        {
            var page = equipment_Screenlist[i / PageSize];
            var cellObj = cellPool.Get(page.Find("Slot" + (i % PageSize)) ?? page);
            cellObj.SetActive(true);
            cellObj.Transform.LocalPosition = Vector3.Zero;
            cellObj.Transform.LocalScale = Vector3.One;
            var cell = cellObj.GetComponent<Lattice>() ?? throw new InvalidOperationException($"the cell template {lattice.Name} has no {nameof(Lattice)}");
            cell.equip.Index = i;
            cell.SetLatticeType(TypeAt(i), row);
            EquipList.Add(cell);
            if (saved > i)
            {
                cell.equip.AdNumber = adCounts[i];
                cell.equip.newEquipUI?.SetActive(i < marks.Count && marks[i] == 1);
            }
            else
            {
                // Refreshing the count also hides the badge of a free piece, which a fresh cell would show as 0/0.
                cell.equip.AdNumber = cell.equip.AdNumber;
                cell.equip.newEquipUI?.SetActive(false);
                adCounts.Add(cell.equip.AdNumber);
                marks.Add(0);
            }
            i++;
        }
    }

    protected override void Start()
    {
        SetUpPageButtons();
        var events = GameEntity.Event;
        events.Add<Equip>(EventId.PitchOnEquip, OnPitchOn);
        events.Add<Equip>(EventId.AutoEquipMent, _ => pichOn.SceneObject.SetActive(false));
        events.Add(EventId.UpdateEquip, SaveAdProgress);
        events.Add(EventId.BattleResult, OnBattleResult);
    }

    private void SetUpPageButtons()
    {
        if (GameEntity.Data.ChangeLevel % 20000 >= HintLevel)
        {
            snap.GoToPage(1);
            previousPulse = PreviousButton.ScaleTo(PulseScale, 0.5f).SetLoops(-1, LoopType.Yoyo);
            PreviousButton.SceneObject.GetComponent<Button>()?.OnClick.AddListener(StopPreviousPulse);
        }
        NextButton.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => Guidance.SetActive(false));
        snap.OnPageChanged.AddListener((page, _) => OnPageCentred(page));
        ShowPageButtons(snap.CurrentPage);
    }

    private void OnPageCentred(int page)
    {
        thisPanelIndex = page;
        ShowPageButtons(page);
        if (page == 0)
        {
            StopPreviousPulse();
        }
    }

    /// <summary>Previous on every page but the first, next on every page but the last.</summary>
    private void ShowPageButtons(int page)
    {
        PreviousButton.SceneObject.SetActive(page != 0);
        NextButton.SceneObject.SetActive(page < equipment_Screenlist.Count - 1);
    }

    private void StopPreviousPulse()
    {
        previousPulse?.Kill();
        previousPulse = null;
        PreviousButton.LocalScale = RestScale;
    }

    private void OnPitchOn(Equip piece)
    {
        pichOn.SetParent(piece.Transform.Parent, worldPositionStays: false);
        pichOn.LocalPosition = Vector3.Zero;
        pichOn.SceneObject.SetActive(true);
        foreach (var cell in EquipList)
        {
            if (cell.equip != piece)
            {
                cell.equip.intPitchOn = 0;
            }
        }
    }

    private void SaveAdProgress()
    {
        var adCounts = GameEntity.Data.ChangeAdCount;
        for (var k = 0; k < adCounts.Count && k < EquipList.Count; k++)
        {
            adCounts[k] = EquipList[k].equip.AdNumber;
        }
        GameEntity.Data.Save_Json();
    }

    private void OnBattleResult()
    {
        foreach (var cell in EquipList)
        {
            cell.equip.SceneObject.SetActive(true);
            cell.equip.setLook(true);
        }
        if (thisPanelIndex == 0 && GameEntity.Data.ChangeLevel % 20000 == HintLevel)
        {
            Guidance.SetActive(true);
            handTran.Position = NextButton.Position;
        }
    }
}
