namespace Velisparr.ContentBuild.Tables;

/// <summary>The shape language of a set; the painter draws each piece from it.</summary>
internal enum ThemeMotif
{
    Leather,
    Bronze,
    Ranger,
    Ember,
    Iron,
    Frost,
    Royal,
    Goblin,
    Bone,
    Wolf,
    Troll,
    Imp,
    Golem,
    Shade,
    Dragon,
}
