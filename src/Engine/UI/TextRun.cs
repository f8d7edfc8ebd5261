using System.Numerics;

namespace Velisparr.Engine.UI;

/// <summary>
/// One laid-out run of a text in one style: its characters, its top-left corner relative to the top-left of
/// the text's rectangle (x right, y down), its width, its colour from a tag (null: the text's colour), its line,
/// and the index of its first character among the text's characters outside tags (<see cref="Text.VisibleCharacters"/>
/// counts those).
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Offset, float Width, Color? Color, bool Bold, int Line, int FirstCharacter);
