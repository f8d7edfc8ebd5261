namespace Velisparr.ContentBuild.Skeletons;

/// <summary>A bone of the rig in its setup pose.</summary>
internal sealed record BoneDef(string Name, string? Parent, float X, float Y, float Rotation, float Length);
