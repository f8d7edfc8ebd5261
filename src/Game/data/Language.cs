using System.Runtime.CompilerServices;
using Velisparr.Engine;
using Velisparr.Engine.Assets;

namespace Corvane.Data;

/// <summary>
/// The game language: the device's language when the shipped list "Language" names it, English otherwise.
/// The list is read once; the choice is made at every query.
/// </summary>
public static class Language
{
    public const string ListResource = "Language";

    private static readonly HostLocal<StrongBox<List<string>?>> Lists = new(() => new StrongBox<List<string>?>());

    /// <summary>The supported language names (the current host's): absent until the first query, then kept.</summary>
    private static List<string>? langList
    {
        get => Lists.Value.Value;
        set => Lists.Value.Value = value;
    }

    public static SystemLanguage GetLanguage()
    {
        langList ??= LoadList();
        var device = Runtime.Device.SystemLanguage;
        return langList.Contains(device.ToString()) ? device : SystemLanguage.English;
    }

    /// <summary>Reads the list again at the next query (content reloaded while the game runs).</summary>
    internal static void ForgetList() => langList = null;

    /// <summary>
    /// Names are separated by commas or by CR LF pairs, untrimmed; a lone line feed separates nothing, so a
    /// list must not end in one.
    /// </summary>
    private static List<string> LoadList()
    {
        var asset = Runtime.Resources.Load<TextAsset>(ListResource)
            ?? throw new AssetException(ResourceStore.Folder + "/" + ListResource, "the language list is missing");
        var text = asset.Text;
        Runtime.Log.Info(text);
        return text.Replace("\r\n", ",", StringComparison.Ordinal).Split(',').ToList();
    }
}
