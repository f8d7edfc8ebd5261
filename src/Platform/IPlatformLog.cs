namespace Velisparr.Platform;

/// <summary>Where the device services report what a device's SDKs would print; any thread may write.</summary>
public interface IPlatformLog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
