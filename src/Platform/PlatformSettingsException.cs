namespace Velisparr.Platform;

/// <summary>A simulated service's settings file cannot be used; the message names the file and the key.</summary>
public sealed class PlatformSettingsException : Exception
{
    public PlatformSettingsException(string message)
        : base(message)
    {
    }

    public PlatformSettingsException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
