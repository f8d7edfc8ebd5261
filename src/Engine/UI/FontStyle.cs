namespace Velisparr.Engine.UI;

/// <summary>The style of a whole text; rich-text tags can embolden parts of it.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
