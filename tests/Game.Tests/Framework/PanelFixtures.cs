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

/// <summary>A panel that records its hooks and its opens, in the order they ran.</summary>
public sealed class HookPanel : BaseUI
{
    public List<string> Hooks { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        Hooks.Add("Awake");
    }

    protected override void OnEnable() => Hooks.Add("OnEnable");

    protected override void Start() => Hooks.Add("Start");

    public override void Open(params object[] objs) => Hooks.Add("Open");
}
