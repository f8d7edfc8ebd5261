namespace Velisparr.ContentBuild.Tables;

/// <summary>A shipped language: its name in the "Language" list and its dialog table's resource name.</summary>
internal sealed record Language(string Name, string DialogTable, int Column)
{
    public static readonly Language English = new("English", "Data/contant_English", 0);
    public static readonly Language Indonesian = new("Indonesian", "Data/contant_Indonesia", 1);
    public static readonly Language Portuguese = new("Portuguese", "Data/contant_Portuguese", 2);
    public static readonly Language Spanish = new("Spanish", "Data/contant_Spanish", 3);

    /// <summary>Chinese reads the default dialog table, which every language outside the four above falls back to.</summary>
    public static readonly Language Chinese = new("Chinese", "Data/contant", 4);

    public static readonly Language[] All = [English, Indonesian, Portuguese, Spanish, Chinese];

    /// <summary>The string table's resource name: "Data/" and the language name.</summary>
    public string StringTable => "Data/" + Name;
}
