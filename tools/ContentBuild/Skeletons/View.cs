namespace Velisparr.ContentBuild.Skeletons;

/// <summary>The two ways a fighter is seen: front (the dressed model on the menu) and side (both fighters in battle).</summary>
internal enum View
{
    Front,
    Side,
}
