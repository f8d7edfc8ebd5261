using SkiaSharp;

namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// A costume look shared by the four pieces of one set: its name in file names, its colours and the motif the
/// painter draws (helmet shape, trims, spikes).
/// </summary>
internal sealed record Theme(
    string Key,
    int Index,
    bool IsMonster,
    SKColor Main,
    SKColor Shade,
    SKColor Light,
    SKColor Trim,
    SKColor Skin,
    ThemeMotif Motif);
