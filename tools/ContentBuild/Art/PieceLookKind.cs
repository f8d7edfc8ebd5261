namespace Velisparr.ContentBuild.Art;

/// <summary>Broad families of looks that share shapes: the undressed fighter, cloth, armour and monsters.</summary>
internal enum PieceLookKind
{
    Base,
    Cloth,
    Armour,
    Monster,
}
