using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.UI;

namespace Corvane.Data;

/// <summary>
/// Put on a template's element: when the element starts, it takes its text, image or skeleton from the string
/// row <see cref="id"/> of the game language. Images and skeletons are loaded, blocking, from the language's
/// folder "VelisparrData/UI/" + language name. A missing row or asset is a content error: it is logged with
/// the id or address, and the element keeps what the template gave it.
/// </summary>
public class Localization : Behaviour
{
    public const string Folder = "VelisparrData/UI/";

    public LocalType localType;

    /// <summary>Key of the element's string row.</summary>
    public int id;

    /// <summary>
    /// Applied when the element first becomes active, so the frame that first shows it already shows the game
    /// language: applied at Start, the frame after, a panel opened during a frame showed its template's words once.
    /// </summary>
    protected override void Awake() => Onlocal();

    /// <summary>Applies the localization now (it runs by itself once, when the element starts).</summary>
    public void Onlocal()
    {
        switch (localType)
        {
            case LocalType.Text:
                LoadText();
                break;
            case LocalType.Image:
                LoadImage();
                break;
            case LocalType.Spine:
                LoadSpine();
                break;
        }
    }

    /// <summary>
    /// For words the game shows from code (prompts): the content of string row <paramref name="id"/> in the game
    /// language, or, with an error line in <paramref name="log"/> naming the id, <paramref name="fallback"/> when the
    /// table has no such row.
    /// </summary>
    public static string Lookup(int id, string fallback, EngineLog log)
    {
        if (GameEntity.Data?.LocalData is { } table && table.TryGetValue(id, out var row))
        {
            return row.content;
        }
        ArgumentNullException.ThrowIfNull(log);
        log.Error($"String {id} has no row in {DataConstant.localDataPath}; showing \"{fallback}\"");
        return fallback;
    }

    /// <summary>The address of the image named <paramref name="content"/> in the game language.</summary>
    public static string ImageAddress(string content) => Folder + Language.GetLanguage() + "/" + content + ".png";

    /// <summary>The address of the skeleton named <paramref name="content"/> in the game language.</summary>
    public static string SpineAddress(string content) =>
        Folder + Language.GetLanguage() + "/" + content + "/" + content + SkeletonJson.FileSuffix;

    private void LoadText()
    {
        if (Content() is { } content && Need<Text>() is { } text)
        {
            text.Value = content;
        }
    }

    /// <summary>
    /// Starts reading the element's image or skeleton in the game language ahead of its wake, where the row and the
    /// asset exist, so that the wake takes it at once, its pictures decoded by then; applies and logs nothing.
    /// </summary>
    public void LoadAhead()
    {
        if (GameEntity.Data?.LocalData is not { } table || !table.TryGetValue(id, out var row))
        {
            return;
        }
        var address = localType switch
        {
            LocalType.Image => ImageAddress(row.content),
            LocalType.Spine => SpineAddress(row.content),
            _ => null,
        };
        if (address is null || !Assets.Exists(address))
        {
            return;
        }
        if (localType == LocalType.Image)
        {
            Assets.LoadAssetAsync<Sprite>(address);
        }
        else
        {
            Assets.LoadAssetAsync<SkeletonDataAsset>(address);
        }
    }

    private void LoadImage()
    {
        if (Content() is not { } content || Need<Image>() is not { } image)
        {
            return;
        }
        var address = ImageAddress(content);
        Log.Info(address);
        if (Assets.LoadAssetAsync<Sprite>(address).WaitForCompletion() is not { } sprite)
        {
            Log.Error($"Localization of \"{SceneObject.Name}\": no image at \"{address}\" (string {id})");
            return;
        }
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    private void LoadSpine()
    {
        if (Content() is not { } content || Need<SkeletonGraphic>() is not { } graphic)
        {
            return;
        }
        var address = SpineAddress(content);
        if (Assets.LoadAssetAsync<SkeletonDataAsset>(address).WaitForCompletion() is not { } asset)
        {
            Log.Error($"Localization of \"{SceneObject.Name}\": no skeleton at \"{address}\" (string {id})");
            return;
        }
        graphic.SkeletonDataAsset = asset;
        graphic.Initialize(overwrite: true);
    }

    /// <summary>The content of the element's string row; null, with an error line, when the table has none.</summary>
    private string? Content()
    {
        if (GameEntity.Data?.LocalData is { } table && table.TryGetValue(id, out var row))
        {
            return row.content;
        }
        Log.Error($"Localization of \"{SceneObject.Name}\": string {id} has no row in {DataConstant.localDataPath}");
        return null;
    }

    private T? Need<T>()
        where T : Component
    {
        var part = SceneObject.GetComponent<T>();
        if (part is null)
        {
            Log.Error($"Localization of \"{SceneObject.Name}\" ({localType}) has no {typeof(T).Name} to fill");
        }
        return part;
    }
}
