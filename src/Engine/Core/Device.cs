using Velisparr.Engine.Assets;

namespace Velisparr.Engine;

/// <summary>
/// What the application knows of the device it runs on: folders, language, network, screen, platform,
/// the frame-rate request and the quit notification. The host fills it in; tests set what they need.
/// </summary>
public sealed class Device
{
    public const string StreamingAssetsFolder = "StreamingAssets";

    /// <summary>The screen the game is laid out for, in pixels: a portrait 1080×1920.</summary>
    public const int DefaultScreenWidth = 1080;

    public const int DefaultScreenHeight = 1920;

    private readonly EngineLog log;

    private readonly ContentFolder content;

    public Device(EngineLog log, string contentRoot, string persistentDataPath)
        : this(log, new ContentFolder(contentRoot), persistentDataPath)
    {
    }

    public Device(EngineLog log, ContentFolder content, string persistentDataPath)
    {
        ArgumentNullException.ThrowIfNull(content);
        this.log = log;
        this.content = content;
        PersistentDataPath = persistentDataPath;
    }

    /// <summary>The read-only content folder the game ships with.</summary>
    public string ContentRoot => content.Root;

    /// <summary>The per-user folder for the save file and other records.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>The folder of the application's own data files (paths under it are read through <see cref="FileToRead"/>).</summary>
    public string StreamingAssetsPath => Path.Combine(content.Root, StreamingAssetsFolder);

    /// <summary>
    /// The file to read for <paramref name="path"/>, a path of the application's own data: the content overlay's
    /// copy when it has one, otherwise the path itself (so the path can be built from <see cref="StreamingAssetsPath"/>).
    /// </summary>
    public string FileToRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (!ContentPaths.StaysInside(content.Root, full))
        {
            return path;
        }
        var relative = Path.GetRelativePath(content.Root, full).Replace(Path.DirectorySeparatorChar, '/');
        return ContentPaths.IsSafe(relative) ? content.PathOf(relative) : path;
    }

    /// <summary>
    /// Where the application's data file <paramref name="fileName"/> is read from (in the content's overlay when
    /// it has its own).
    /// </summary>
    public string StreamingAssetPath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        var relative = StreamingAssetsFolder + "/" + fileName;
        return ContentPaths.IsSafe(relative)
            ? content.PathOf(relative)
            : throw new ArgumentException($"\"{fileName}\" is not a file name inside the data folder", nameof(fileName));
    }

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth { get; set; } = DefaultScreenWidth;

    public int ScreenHeight { get; set; } = DefaultScreenHeight;

    /// <summary>The part of the screen free of notches and bars, in pixels, lower-left origin.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, DefaultScreenWidth, DefaultScreenHeight);

    /// <summary>The frame rate the application asked for; the host decides what to do with it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Raised once when the application is about to quit, after the behaviours' quit hooks.</summary>
    public event Action? Quitting;

    /// <summary>The pages opened so far (the host opens them in the system browser when it can).</summary>
    public List<Uri> OpenedPages { get; } = new();

    /// <summary>Set by the host to open a page in the system browser.</summary>
    public Action<Uri>? PageOpener { get; set; }

    /// <summary>
    /// Set by the host to show the desktop's own file dialogs where the platform's are not at hand; null (headless
    /// runs, tests): there are none, and every dialog answers as cancelled.
    /// </summary>
    public IFileDialogs? FileDialogs { get; set; }

    /// <summary>Opens an http or https page; any other address is refused and logged.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Refused to open \"{url}\": only http and https pages can be opened");
            return false;
        }
        OpenedPages.Add(uri);
        PageOpener?.Invoke(uri);
        return true;
    }

    internal void RaiseQuitting() => Quitting?.Invoke();
}
