/*
 * Defines the fixed cast that story dialogs refer to by key. Story.Read looks each line's speaker
 * up in All by an exact match on Key and throws when none matches, so renaming a key here means
 * changing the story data with it. Names follows the order of Language.All, so index 2 is the
 * Portuguese name.
 */
namespace Velisparr.ContentBuild.Tables;

/// <summary>A character who speaks in the stories: portrait resource name and name per language.</summary>
internal sealed record Speaker(string Key, string Portrait, string[] Names, int Side)
{
    public static readonly Speaker Kit = new("kit", "portrait_kit", ["Kit", "Kit", "Kit", "Kit", "小琪"], 0);
    public static readonly Speaker Needle = new("needle", "portrait_needle", ["Granny Needle", "Nenek Jarum", "Vovó Agulha", "Abuela Aguja", "针奶奶"], 1);
    public static readonly Speaker Snaggle = new("snaggle", "portrait_snaggle", ["Snaggle", "Snaggle", "Snaggle", "Snaggle", "獠牙仔"], 1);
    public static readonly Speaker Rattles = new("rattles", "portrait_rattles", ["Sir Rattles", "Tuan Rattles", "Sir Chocalho", "Sir Sonajas", "咔咔爵士"], 1);
    public static readonly Speaker Gnash = new("gnash", "portrait_gnash", ["Gnash", "Gnash", "Gnash", "Gnash", "咬咬"], 1);
    public static readonly Speaker Grumbold = new("grumbold", "portrait_grumbold", ["Grumbold", "Grumbold", "Grumbold", "Grumbold", "咕隆多"], 1);
    public static readonly Speaker Cinder = new("cinder", "portrait_cinder", ["Cinder", "Cinder", "Cinder", "Cinder", "火星儿"], 1);
    public static readonly Speaker Frostgrim = new("frostgrim", "portrait_frostgrim", ["Frostgrim", "Frostgrim", "Frostgrim", "Frostgrim", "霜岩"], 1);
    public static readonly Speaker Duskrend = new("duskrend", "portrait_duskrend", ["Duskrend", "Duskrend", "Duskrend", "Duskrend", "暮裂"], 1);
    public static readonly Speaker Emberfang = new("emberfang", "portrait_emberfang", ["Queen Emberfang", "Ratu Emberfang", "Rainha Presa-de-Brasa", "Reina Colmillo Ardiente", "炎牙女王"], 1);

    /// <summary>
    /// This has to stay below the speakers: static fields initialise in textual order, and placed
    /// above them the array would capture nulls. A speaker left out of it cannot be found by
    /// Story.Read.
    /// </summary>
    public static readonly Speaker[] All = [Kit, Needle, Snaggle, Rattles, Gnash, Grumbold, Cinder, Frostgrim, Duskrend, Emberfang];
}
