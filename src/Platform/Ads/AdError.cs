namespace Velisparr.Platform.Ads;

/// <summary>Why a load or a show failed: a numeric code and a message, as the ad network reports them.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
