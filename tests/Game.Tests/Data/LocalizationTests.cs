/*
 * Holds the shipped panel templates to their string tables and assets in each listed language, and
 * checks on a small fixture how an element localizes itself. Both tests set the language and boot
 * the game before loading a template. The sweep over the shipped panels keeps its instances under
 * an inactive holder and calls Onlocal itself, so that errors can be tied to one element. The
 * fixture is instantiated active, and its elements localize without a call.
 */
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.UI;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class LocalizationTests : GameTest
{
    /// <summary>
    /// Points at Resources; the images and skeletons lie in VelisparrData beside it, so the sweep
    /// goes up one folder to list them.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");

    /// <summary>The languages of the shipped list.</summary>
    public static TheoryData<string> ShippedLanguages()
    {
        // Names are passed on exactly as they stand between the commas, and the tests turn them
        // into SystemLanguage with Enum.Parse, which throws on an unknown name.
        var data = new TheoryData<string>();
        foreach (var name in File.ReadAllText(Path.Combine(Shipped, "Language.txt")).Split(','))
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Every panel template, present and future, is held to this: each localized element finds its row in
    /// each shipped language and, for images and skeletons, its asset there.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void Every_localized_element_of_every_template_finds_its_row_and_asset(string language)
    {
        Language = Enum.Parse<SystemLanguage>(language);
        Boot();
        // Without this, a language the game does not accept would fall back to English and the
        // whole sweep would pass on the English tables.
        Assert.Equal(Language, Corvane.Data.Language.GetLanguage());
        // Under an inactive parent no element becomes active and localizes itself before the
        // checks of the template as made. It is also why the searches below must include inactive
        // components.
        var holder = new SceneObject("inactive holder");
        holder.SetActive(false);

        // Collects the sprites with English lettering. Looking an image's sprite up in this set
        // works because loading one address again gives the same object, which the Assert.Same
        // checks below rely on too.
        var lettered = Directory.EnumerateFiles(Path.Combine(Shipped, "..", "VelisparrData", "UI", "English"), "*.png")
            .Select(f => Runtime.Assets.LoadNow<Sprite>("VelisparrData/UI/English/" + Path.GetFileName(f)))
            .ToHashSet();
        var checkedElements = new List<string>();
        var folder = Path.Combine(Shipped, "UIPrefab");
        foreach (var file in Directory.EnumerateFiles(folder, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns the file's path into a resource name with forward slashes and no extension,
            // such as Dressup/Lattice.
            var name = Path.GetRelativePath(folder, file).Replace('\\', '/')[..^".prefab".Length];
            var panel = Runtime.Resources.Load<Template>("UIPrefab/" + name)!.Instantiate(holder.Transform);
            foreach (var text in panel.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // Text without letters, such as digits or an empty value, needs no string row, nor
                // do the labels in CodeFilled.
                Assert.True(!text.Value.Any(char.IsLetter) || text.GetComponent<Localization>() is not null || CodeFilled.Contains(text.SceneObject.Name),
                    $"{name}/{text.SceneObject.Name} shows \"{text.Value}\" without a string row");
            }
            foreach (var image in panel.GetComponentsInChildren<Image>(includeInactive: true))
            {
                Assert.True(!lettered.Contains(image.Sprite) || image.GetComponent<Localization>() is not null,
                    $"{name}/{image.SceneObject.Name} shows the English lettering of {image.Sprite?.Name} whatever the language");
            }
            foreach (var element in panel.GetComponentsInChildren<Localization>(includeInactive: true))
            {
                // Onlocal logs a missing row or asset instead of throwing, and the log keeps
                // growing through the sweep, so only a change in the count points to this element.
                var errorsBefore = Log.Lines.Count(l => l.Level == LogLevel.Error);
                element.Onlocal();

                var where = $"{name}/{element.SceneObject.Name} (string {element.id}, {language})";
                Assert.True(errorsBefore == Log.Lines.Count(l => l.Level == LogLevel.Error), $"{where}: {string.Join('\n', Log.Lines.Where(l => l.Level == LogLevel.Error))}");
                var content = GameEntity.Data.LocalData[element.id].content;
                // The row's content is the shown string for a text, but a name from which the
                // address is built for an image or skeleton. LocalType.None matches no case and
                // has nothing to compare.
                switch (element.localType)
                {
                    case LocalType.Text:
                        Assert.Equal(content, element.GetComponent<Text>()!.Value);
                        break;
                    case LocalType.Image:
                        Assert.Same(Runtime.Assets.LoadNow<Sprite>(Localization.ImageAddress(content)), element.GetComponent<Image>()!.Sprite);
                        break;
                    case LocalType.Spine:
                        Assert.Same(Runtime.Assets.LoadNow<SkeletonDataAsset>(Localization.SpineAddress(content)), element.GetComponent<SkeletonGraphic>()!.SkeletonDataAsset);
                        break;
                }
                checkedElements.Add(where);
            }
        }

        // Guards against a sweep that finds nothing and so passes. The slash after the name keeps
        // a panel with a longer name from counting.
        foreach (var panel in new[] { "UILoadingPanel", "UIDialogSystemPanel", "UIPlayerModelInfoPanel", "UIBattleScenePanel", "UIGuidePanel", "Dressup/Lattice" })
        {
            Assert.Contains(checkedElements, e => e.StartsWith(panel + "/", StringComparison.Ordinal));
        }
    }

    /// <summary>Labels the game writes itself: the level label is "LV. " or "NVL. " and the level number.</summary>
    private static readonly HashSet<string> CodeFilled = ["level_text"];

    /// <summary>
    /// Pairs each kind with a working id and a failing one. Id 9999 has no row at all, while 4001
    /// has a row, added by the test, whose content names no asset. Plain has a valid id but the
    /// kind None, so its text must stay.
    /// </summary>
    private const string Fixture = """
        {
          "name": "Localized", "rect": { "stretch": true },
          "children": [
            { "name": "Word", "rect": {}, "components": [ { "type": "Text", "Value": "as made" }, { "type": "Localization", "localType": "Text", "id": 1001 } ] },
            { "name": "Plain", "rect": {}, "components": [ { "type": "Text", "Value": "as made" }, { "type": "Localization", "localType": "None", "id": 1001 } ] },
            { "name": "NoRow", "rect": {}, "components": [ { "type": "Text", "Value": "as made" }, { "type": "Localization", "localType": "Text", "id": 9999 } ] },
            { "name": "Title", "rect": { "anchor": [0.5, 0.5], "size": [10, 10] }, "components": [ { "type": "Image" }, { "type": "Localization", "localType": "Image", "id": 2001 } ] },
            { "name": "NoImage", "rect": { "anchor": [0.5, 0.5], "size": [10, 10] }, "components": [ { "type": "Image" }, { "type": "Localization", "localType": "Image", "id": 4001 } ] },
            { "name": "Result", "rect": {}, "components": [ { "type": "SkeletonGraphic" }, { "type": "Localization", "localType": "Spine", "id": 3001 } ] },
            { "name": "NoSkeleton", "rect": {}, "components": [ { "type": "SkeletonGraphic" }, { "type": "Localization", "localType": "Spine", "id": 4001 } ] }
          ]
        }
        """;

    [Fact]
    public void Elements_localize_themselves_as_they_first_become_active_and_a_missing_row_or_asset_leaves_them_as_made()
    {
        Language = SystemLanguage.Spanish;
        WriteContent("Resources/UIPrefab/Localized.prefab", Fixture);
        // The added row stands on a line of its own only if the shipped table ends with a line
        // break.
        WriteContent("Resources/Data/Spanish.csv", File.ReadAllText(Path.Combine(Shipped, "Data", "Spanish.csv")) + "4001,missing\n");
        Boot();
        // Without an inactive parent the elements become active during this call, so the checks
        // below see them localized.
        var root = Runtime.Resources.Load<Template>("UIPrefab/Localized")!.Instantiate();
        // Looks a child up by its name in the fixture; a misspelt name ends in a null reference.
        T Part<T>(string name) where T : Component => root.Transform.Find(name)!.SceneObject.GetComponent<T>()!;

        // No frame has run since: the first frame that draws them already shows the game language.
        Assert.Equal("EMPEZAR", Part<Text>("Word").Value);
        Assert.Equal("as made", Part<Text>("Plain").Value);
        Assert.Equal("as made", Part<Text>("NoRow").Value);
        Assert.True(Log.Contains("string 9999 has no row in Data/Spanish", LogLevel.Error));

        var title = Part<Image>("Title");
        Assert.Same(Runtime.Assets.LoadNow<Sprite>("VelisparrData/UI/Spanish/title.png"), title.Sprite);
        // The fixture makes this image 10 by 10, so 900 by 420 shows that localizing also resizes
        // it. NoImage, which gets no sprite, keeps its 10 by 10.
        Assert.Equal(new System.Numerics.Vector2(900, 420), title.RectTransform.SizeDelta);
        Assert.True(Log.Contains("VelisparrData/UI/Spanish/title.png", LogLevel.Info));
        Assert.Null(Part<Image>("NoImage").Sprite);
        Assert.Equal(new System.Numerics.Vector2(10, 10), Part<Image>("NoImage").RectTransform.SizeDelta);
        Assert.True(Log.Contains("no image at \"VelisparrData/UI/Spanish/missing.png\"", LogLevel.Error));

        var result = Part<SkeletonGraphic>("Result");
        // A skeleton's name occurs twice in its address, as the folder and as the start of the
        // file name; an image's occurs once.
        Assert.Same(Runtime.Assets.LoadNow<SkeletonDataAsset>("VelisparrData/UI/Spanish/victory/victory_SkeletonData.asset"), result.SkeletonDataAsset);
        Assert.True(result.IsValid);
        Assert.Null(Part<SkeletonGraphic>("NoSkeleton").SkeletonDataAsset);
        Assert.True(Log.Contains("no skeleton at \"VelisparrData/UI/Spanish/missing/missing_SkeletonData.asset\"", LogLevel.Error));
    }
}
