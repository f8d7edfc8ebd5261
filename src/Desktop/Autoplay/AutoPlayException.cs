namespace Velisparr.Desktop.Autoplay;

/// <summary>The game did not answer the player as it should (a screen that never came): the autoplay gives up.</summary>
public sealed class AutoPlayException : Exception
{
    public AutoPlayException()
    {
    }

    public AutoPlayException(string message)
        : base(message)
    {
    }

    public AutoPlayException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
