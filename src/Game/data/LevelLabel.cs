using System.Globalization;
using Velisparr.Engine;

namespace Corvane.Data;

/// <summary>The level label of the menu and the battle: "LV. 007" at level id 20007, "NVL. 007" in Portuguese and Spanish.</summary>
public static class LevelLabel
{
    /// <summary>The label of the saved level in the game language.</summary>
    public static string Current() => For(GameEntity.Data.ChangeLevel, Language.GetLanguage());

    /// <summary>The prefix for <paramref name="language"/>, then the level number with at least three digits.</summary>
    public static string For(int levelId, SystemLanguage language)
    {
        var prefix = language is SystemLanguage.Portuguese or SystemLanguage.Spanish ? "NVL. " : "LV. ";
        return prefix + string.Format(CultureInfo.InvariantCulture, "{0:d3}", levelId % 20000);
    }
}
