using Corvane;

namespace Velisparr.Game.Tests.Framework;

/// <summary>A panel that records the arguments of every Open.</summary>
public class RecordingPanel : BaseUI
{
    public List<object[]> Opened { get; } = new();

    public override void Open(params object[] objs) => Opened.Add(objs);
}

public sealed class PanelA : RecordingPanel
{
}

public sealed class PanelB : RecordingPanel
{
}

public sealed class HighPanel : RecordingPanel
{
}

public sealed class BarePanel : RecordingPanel
{
}

public sealed class CellPanel : RecordingPanel
{
}
