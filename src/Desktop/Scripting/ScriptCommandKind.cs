namespace Velisparr.Desktop.Scripting;

/// <summary>The kinds of line an input script holds.</summary>
public enum ScriptCommandKind
{
    Tap,
    Drag,
    Wait,
    Key,
    Screenshot,

    /// <summary>Presses the pointer and keeps it down (a drag in parts, with screenshots between them).</summary>
    Press,

    /// <summary>Moves the held pointer evenly to a point over some seconds.</summary>
    Move,

    /// <summary>Lets go of the pointer where it is.</summary>
    Release,
}
