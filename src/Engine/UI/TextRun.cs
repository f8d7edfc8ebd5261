using System.Numerics;

namespace Velisparr.Engine.UI;

/// <summary>
/// One laid-out run of a text in one style: its characters, its top-left corner relative to the top-left of
/// the text's rectangle (x right, y down), its width, and its colour from a tag (null: the text's colour).
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Offset, float Width, Color? Color, bool Bold, int Line);
