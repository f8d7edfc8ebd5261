using Corvane.Story;

namespace Velisparr.Game.Tests.Dressup;

/// <summary>A story dialog fixture that keeps the arguments of every show.</summary>
public sealed class RecordingDialog : UIDialogSystemPanel
{
    public List<object[]> Opens { get; } = new();

    public override void Open(params object[] objs) => Opens.Add(objs);
}
