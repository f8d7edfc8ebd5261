using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;

namespace Velisparr.Engine.Assets;

/// <summary>
/// Loads assets by address: a path under the content folder with its extension
/// ("VelisparrData/Equip/hat_1.png"). Loaded assets are held for the life of the loader, so a second request
/// for a held address completes at once. An unknown address fails with an error line and an empty result.
/// </summary>
public sealed class AddressableLoader
{
    private readonly ContentFolder content;
    private readonly AssetTypes types;
    private readonly FrameClock clock;
    private readonly EngineLog log;
    private readonly Dictionary<(Type, string), object> held = new();
    private readonly List<IPendingLoad> pending = new();
    private readonly List<IPendingLoad> completing = new();

    internal AddressableLoader(ContentFolder content, AssetTypes types, FrameClock clock, EngineLog log)
    {
        this.content = content;
        this.types = types;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Requests that the engine loads this many frames later; 1 means the next frame.</summary>
    public int LatencyFrames { get; set; } = 1;

    public int PendingCount => pending.Count;

    public AssetRequest<T> LoadAssetAsync<T>(string address)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        var request = new AssetRequest<T>(this, address, clock.FrameCount);
        if (held.TryGetValue((typeof(T), address), out var asset))
        {
            request.Finish((T)asset);
        }
        else
        {
            pending.Add(request);
        }
        return request;
    }

    /// <summary>
    /// Loads the template at the address and instantiates it under the parent when it completes (at once when
    /// the template is held). A template that cannot be loaded or built fails the request with an error line.
    /// </summary>
    public AssetRequest<SceneObject> InstantiateAsync(string address, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        var request = new AssetRequest<SceneObject>(
            this,
            address,
            clock.FrameCount,
            () => parent is { IsDestroyed: true } ? null : LoadNow<Template>(address)?.Instantiate(parent));
        if (held.ContainsKey((typeof(Template), address)))
        {
            request.Complete();
        }
        else
        {
            pending.Add(request);
        }
        return request;
    }

    /// <summary>Loads at once (null when the address is unknown, refused or unreadable as a T).</summary>
    public T? LoadNow<T>(string address)
        where T : class => LoadNow(typeof(T), address) as T;

    public object? LoadNow(Type type, string address)
    {
        if (held.TryGetValue((type, address), out var asset))
        {
            return asset;
        }
        if (!types.TryGet(type, out _, out var reader))
        {
            log.Error($"No reader for assets of type {type.Name} (address \"{address}\")");
            return null;
        }
        var full = content.Resolve(address, log);
        if (full is null)
        {
            return null;
        }
        if (!File.Exists(full))
        {
            log.Error($"No asset at address \"{address}\"");
            return null;
        }
        try
        {
            asset = reader(full, address);
        }
        catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Asset at address \"{address}\" could not be read: {e.Message}");
            return null;
        }
        held[(type, address)] = asset;
        return asset;
    }

    /// <summary>The asset at <paramref name="address"/> as already loaded as a T, or null; loads nothing.</summary>
    public T? Held<T>(string address)
        where T : class => held.TryGetValue((typeof(T), address), out var asset) ? (T)asset : null;

    /// <summary>
    /// Lets go of every held asset, so the next request reads its file again (content edited while the game runs);
    /// the loads under way complete as requested.
    /// </summary>
    public void Forget() => held.Clear();

    /// <summary>Whether a file exists at the address (no load).</summary>
    public bool Exists(string address) => content.Exists(address);

    /// <summary>Completes the loads requested in earlier frames; their handlers run on this thread.</summary>
    internal void CompletePending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        var frame = clock.FrameCount;
        completing.Clear();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.IsDone)
            {
                pending.RemoveAt(i);
            }
            else if (frame - p.RequestedFrame >= LatencyFrames)
            {
                completing.Add(p);
                pending.RemoveAt(i);
            }
        }
        for (var i = completing.Count - 1; i >= 0; i--)
        {
            completing[i].Complete();
        }
        completing.Clear();
    }

    internal EngineLog Log => log;

    internal void RunHandler<T>(Action<T> handler, T argument)
    {
        try
        {
            handler(argument);
        }
        catch (Exception e)
        {
            log.Error($"Asset completion handler failed: {e}");
        }
    }
}
