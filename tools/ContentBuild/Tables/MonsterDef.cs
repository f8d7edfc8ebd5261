namespace Velisparr.ContentBuild.Tables;

/// <summary>One level's monster row: who fights, in what, and the piece the level awards.</summary>
internal sealed record MonsterDef(int Level, int PrizeId, Theme Theme, int Head, int Arm, int Leg, int Body, int Atk, int Def, int Dex, int Hp)
{
    public int LevelId => 20000 + Level;
}
