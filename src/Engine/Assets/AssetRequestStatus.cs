/*
 * Outcome of an asset request; Pending is zero, so it is the default.
 */
namespace Velisparr.Engine.Assets;

public enum AssetRequestStatus
{
    Pending,
    Succeeded,
    Failed,
}
