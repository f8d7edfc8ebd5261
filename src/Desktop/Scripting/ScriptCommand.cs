using System.Numerics;

namespace Velisparr.Desktop.Scripting;

/// <summary>One line of an input script; points are in the 1080×1920 reference space (y up), times in seconds.</summary>
public sealed record ScriptCommand(ScriptCommandKind Kind, int Line, Vector2 From = default, Vector2 To = default, float Seconds = 0, string Argument = "");
