namespace Corvane.Data;

/// <summary>What a <see cref="Localization"/> element shows from its string row.</summary>
public enum LocalType
{
    None = 0,

    /// <summary>The row's text, on the element's text control.</summary>
    Text = 1,

    /// <summary>The sprite the row names, at its native size, on the element's image control.</summary>
    Image = 2,

    /// <summary>The skeleton the row names, on the element's skeleton graphic.</summary>
    Spine = 3,
}
