namespace Corvane.Story;

/// <summary>Which drawing-order holder a <see cref="GuideStep"/> lifts on its object.</summary>
public enum GuideType
{
    /// <summary>The object's own canvas (nested in the panel's canvas).</summary>
    UI = 0,

    /// <summary>The object's mesh renderer.</summary>
    Mesh = 1,

    /// <summary>The object's sprite renderer.</summary>
    Sprite = 2,
}
