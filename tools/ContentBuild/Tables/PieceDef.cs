namespace Velisparr.ContentBuild.Tables;

/// <summary>One costume piece: its row in the piece table and, for front-page pieces, its page row.</summary>
internal sealed record PieceDef(int Id, string Part, Theme Theme, int Atk, int Def, int Dex, int Hp, int OpenLevel, int Ads)
{
    /// <summary>The icon and skeleton base name, e.g. "head_ranger".</summary>
    public string Key => Part + "_" + Theme.Key;

    public string FrontSkeleton => "front_" + Key;

    public string SideSkeleton => "side_" + Key;

    public bool IsMonsterPiece => Theme.IsMonster;
}
