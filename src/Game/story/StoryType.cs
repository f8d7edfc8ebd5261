namespace Corvane.Story;

/// <summary>The story trigger points, as in the story table's trigger column.</summary>
public enum StoryType
{
    /// <summary>First run: the game scene opens with the guide.</summary>
    a = 40001,

    /// <summary>Back home from the game-over screen, after the level advance.</summary>
    b = 40002,

    /// <summary>The start of a fight.</summary>
    c = 40003,
}
