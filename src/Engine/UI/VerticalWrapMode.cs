namespace Velisparr.Engine.UI;

/// <summary>What text does at its rectangle's height.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are not drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn.</summary>
    Overflow,
}
