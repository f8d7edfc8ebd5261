namespace Velisparr.Platform.Ads;

/// <summary>Where a loaded ad came from; its text form is meant for logs.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string unitId)
    {
        ResponseId = responseId;
        UnitId = unitId;
    }

    public string ResponseId { get; }

    public string UnitId { get; }

    public override string ToString() => $"{{ \"responseId\": \"{ResponseId}\", \"unitId\": \"{UnitId}\", \"source\": \"simulated network\" }}";
}
