namespace Velisparr.ContentBuild.Balance;

/// <summary>The four fight values of one fighter.</summary>
public readonly record struct Fighter(double Atk, double Def, double Dex, double Hp);
