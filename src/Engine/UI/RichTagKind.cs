namespace Velisparr.Engine.UI;

/// <summary>The rich-text tags a text understands.</summary>
public enum RichTagKind
{
    Bold,
    EndBold,
    Italic,
    EndItalic,
    Color,
    EndColor,
}
