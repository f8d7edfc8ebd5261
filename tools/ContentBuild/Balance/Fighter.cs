namespace Velisparr.ContentBuild.Balance;

/// <summary>The four fight values of one fighter.</summary>
internal readonly record struct Fighter(double Atk, double Def, double Dex, double Hp);
