using Corvane.Battle;

namespace Velisparr.Game.Tests.Dressup;

/// <summary>A battle panel fixture that keeps the arguments of every show.</summary>
public sealed class RecordingBattle : UIBattleScenePanel
{
    public List<object[]> Opens { get; } = new();

    public override void Open(params object[] objs) => Opens.Add(objs);
}
