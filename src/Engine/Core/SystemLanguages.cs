/*
 * Finds a SystemLanguage from an OS culture or from text. FromCulture tries its cases in order:
 * the invariant culture, then Chinese, then a lookup of the two-letter code in ByIsoCode; a
 * culture that none of them covers gives Unknown instead of an error. GameHost uses it when its
 * settings give no language. TryParse reports failure by its return value, and its IsDefined test
 * rejects numeric text that matches no member, which Enum.TryParse alone would accept.
 */
using System.Globalization;

namespace Velisparr.Engine;

/// <summary>Maps an OS culture onto the platform's language enumeration.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Several codes share one language (nb, nn and no are all Norwegian), so the table cannot be
    /// reversed into one code per language. Chinese has no entry because FromCulture settles it
    /// before the lookup.
    /// </summary>
    [ProcessWide("A fixed table of language codes; never written after it is built.")]
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// The language of a culture. Chinese follows the platform's habit of reporting plain Chinese for the
    /// simplified script; the traditional script (zh-Hant, zh-TW, zh-HK, zh-MO) reports ChineseTraditional.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // The invariant culture has an empty name and stands for no particular language.
        if (culture.Name.Length == 0)
        {
            return SystemLanguage.Unknown;
        }
        // Both Chinese scripts share the code zh, so only the full culture name can tell them
        // apart.
        if (culture.TwoLetterISOLanguageName.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var name = culture.Name;
            // A name such as zh-TW carries no script tag, hence the tests on its region ending;
            // zh-CN matches none of them and gives Chinese.
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.Chinese;
        }
        // The two-letter code drops the region, so pt-BR and pt-PT both look up pt and give
        // Portuguese.
        return ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>Parses a language by its enumeration name (as a host option gives it), case-insensitively.</summary>
    public static bool TryParse(string name, out SystemLanguage language) =>
        Enum.TryParse(name, ignoreCase: true, out language) && Enum.IsDefined(language);
}
