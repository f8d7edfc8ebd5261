using System.Numerics;
using Corvane.Data;
using Corvane.Dressup;
using Velisparr.Engine.Scene;
using Velisparr.Game.Tests.Support;
using Velisparr.Platform;
using Velisparr.Platform.Ads;
using Velisparr.Platform.Analytics;
using Velisparr.Platform.Tests.Support;

namespace Velisparr.Game.Tests.Dressup;

/// <summary>
/// The game booted from the shipped content up to its main menu, with ads that always fill and SDKs that answer
/// inline. The battle and story panels get small fixture templates; the menu fighter is dressed by the
/// costume-skin service, whose loads complete on a later frame.
/// </summary>
public abstract class MenuTest : GameTest
{
    protected MenuTest()
    {
        WriteContent("Resources/UIPrefab/UIBattleScenePanel.prefab", FixturePanel("UIBattleScenePanel"));
        WriteContent("Resources/UIPrefab/UIDialogSystemPanel.prefab", FixturePanel("UIDialogSystemPanel"));
    }

    protected UIPlayerModelInfoPanel Menu { get; private set; } = null!;

    protected EquipMent Pages => Menu.GetObj<EquipMent>("equipment_Content")!;

    protected Capacity Bars => Menu.GetComponentInChildren<Capacity>(includeInactive: true)!;

    protected IReadOnlyList<AnalyticsEvent> Analytics => PlatformServices.For(Host).Analytics.Events;

    protected AdNetwork Ads => PlatformServices.For(Host).Ads;

    private static string FixturePanel(string type) =>
        $$"""{ "name": "{{type}}", "rect": { "stretch": true }, "components": [ { "type": "{{type}}" }, { "type": "ObjectList" } ] }""";

    /// <summary>Writes a player record, boots the game and waits for the menu to be set up.</summary>
    protected void StartMenu(int level = DataConfig.Game_Level_ID, int guide = 1, int[]? adCounts = null, int[]? newMarks = null)
    {
        var record = new GameData { Level = level, NoviceGuide = guide, AdCount = [.. adCounts ?? []], newEquipCount = [.. newMarks ?? []] };
        File.WriteAllBytes(Path.Combine(DataDir, DataConfig.Game_Data), GameDataFormat.Write(record));
        OpenMenu();
    }

    /// <summary>
    /// Boots on the record already in the data folder and waits for the menu to be set up, the ads ready and the
    /// loading panel gone; or, given <paramref name="until"/>, only until the menu is set up and that holds, and
    /// not a frame longer.
    /// </summary>
    protected void OpenMenu(Func<bool>? until = null)
    {
        var ads = PlatformHost.FillingAds();
        ads.ExpirySeconds = 100_000;
        PlatformServices.Install(Host, new PlatformOptions { AnswerMode = AnswerMode.Inline, Ads = ads });
        Boot();
        Assert.True(Host.RunUntil(() => GameEntity.UI?.Get<UIPlayerModelInfoPanel>() is { start_Btn: not null } && (until ?? MenuReady)()), "the menu opens");
        Menu = GameEntity.UI.Get<UIPlayerModelInfoPanel>()!;
        if (until is null)
        {
            Host.StepFrames(2);
        }
    }

    /// <summary>The ads are ready and the loading panel has gone.</summary>
    protected static bool MenuReady() =>
        GameEntity.Google.rewarded is not null && GameEntity.UI.Get<Corvane.Scenes.UILoadingPanel>() is not { SceneObject.ActiveSelf: true };

    protected Equip Piece(int index) => Pages.EquipList[index].equip;

    protected void Tap(Transform t)
    {
        var input = Host.Input.Injected;
        input.Press(ScreenCentre(t));
        Host.StepFrames(2);
        input.Release();
        Host.StepFrames(1);
    }

    /// <summary>Drags from the centre of <paramref name="from"/> to <paramref name="to"/> in even steps and lets go.</summary>
    protected void Drag(Transform from, Vector2 to, int steps = 6)
    {
        var input = Host.Input.Injected;
        var start = ScreenCentre(from);
        input.Press(start);
        Host.StepFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            input.MoveTo(Vector2.Lerp(start, to, i / (float)steps));
            Host.StepFrames(1);
        }
        input.Release();
        Host.StepFrames(1);
    }

    protected Vector2 Fighter => ScreenCentre(Menu.role_Model!.Transform);

    protected IEnumerable<AnalyticsEvent> Events(string name) => Analytics.Where(e => e.Name == name);

    protected static string Params(AnalyticsEvent e) => string.Join(",", (e.Parameters ?? []).Select(p => $"{p.Name}={p.Value}"));
}
