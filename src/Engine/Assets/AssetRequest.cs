using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Assets;

/// <summary>
/// An asynchronous load by address. It completes on the main thread: at once when the asset is already held,
/// otherwise in the asset phase of a later frame. Handlers added after completion run at once.
/// </summary>
public sealed class AssetRequest<T> : IWaitable, IPendingLoad
    where T : class
{
    private readonly AddressableLoader loader;
    private readonly List<Action<AssetRequest<T>>> handlers = new(1);
    private readonly Func<T?>? produce;

    /// <param name="loader">The loader that completes the request.</param>
    /// <param name="address">The asset's address.</param>
    /// <param name="requestedFrame">The frame the request was made on.</param>
    /// <param name="produce">Makes the result when the request completes; by default the asset at the address is loaded.</param>
    internal AssetRequest(AddressableLoader loader, string address, long requestedFrame, Func<T?>? produce = null)
    {
        this.loader = loader;
        Address = address;
        RequestedFrame = requestedFrame;
        this.produce = produce;
    }

    public string Address { get; }

    public AssetRequestStatus Status { get; private set; }

    public T? Result { get; private set; }

    public bool IsDone => Status != AssetRequestStatus.Pending;

    public long RequestedFrame { get; }

    /// <summary>Runs when the load completes (at once if it already has).</summary>
    public event Action<AssetRequest<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                loader.RunHandler(value, this);
            }
            else
            {
                handlers.Add(value);
            }
        }
        remove => handlers.Remove(value);
    }

    /// <summary>Loads at once if still pending, runs the handlers, and returns the result (null on failure).</summary>
    public T? WaitForCompletion()
    {
        if (!IsDone)
        {
            Complete();
        }
        return Result;
    }

    public void Complete()
    {
        if (IsDone)
        {
            return;
        }
        T? result;
        if (produce is null)
        {
            result = loader.LoadNow<T>(Address);
        }
        else
        {
            try
            {
                result = produce();
            }
            catch (AssetException e)
            {
                loader.Log.Error($"Asset at address \"{Address}\" could not be used: {e.Message}");
                result = null;
            }
        }
        Finish(result);
    }

    internal void Finish(T? result)
    {
        if (IsDone)
        {
            return;
        }
        Result = result;
        Status = result is null ? AssetRequestStatus.Failed : AssetRequestStatus.Succeeded;
        // A handler may add or remove handlers; those added now run at once (the request is done).
        var toRun = handlers.ToArray();
        handlers.Clear();
        foreach (var handler in toRun)
        {
            loader.RunHandler(handler, this);
        }
    }
}

/// <summary>A load waiting for the asset phase.</summary>
internal interface IPendingLoad
{
    long RequestedFrame { get; }

    bool IsDone { get; }

    void Complete();
}
