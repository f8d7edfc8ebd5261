using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>Resource paths of the tables.</summary>
public static class DataConstant
{
    public const string monsterDataPath = "Data/monster";
    public const string front_pageDataPath = "Data/front_page";
    public const string initialDataPath = "Data/initial";
    public const string resDataPath = "Data/res";
    public const string storyDataPath = "Data/story";

    /// <summary>The dialog-line table of the game language, worked out on every read.</summary>
    public static string contantDataPath => Language.GetLanguage() switch
    {
        SystemLanguage.English => "Data/contant_English",
        SystemLanguage.Indonesian => "Data/contant_Indonesia",
        SystemLanguage.Portuguese => "Data/contant_Portuguese",
        SystemLanguage.Spanish => "Data/contant_Spanish",
        _ => "Data/contant",
    };

    /// <summary>The string table of the game language: "Data/" + its name.</summary>
    public static string localDataPath => "Data/" + Language.GetLanguage();
}
