namespace Velisparr.Engine.UI;

/// <summary>What text does at its rectangle's width.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (and between wide characters) to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rectangle.</summary>
    Overflow,
}
