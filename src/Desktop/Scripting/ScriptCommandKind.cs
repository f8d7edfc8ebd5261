namespace Velisparr.Desktop.Scripting;

/// <summary>The kinds of line an input script holds.</summary>
public enum ScriptCommandKind
{
    Tap,
    Drag,
    Wait,
    Key,
    Screenshot,
}
