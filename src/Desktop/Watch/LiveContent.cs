using Corvane.Scenes;
using Velisparr.ContentCheck;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Audio;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Watch;

/// <summary>
/// <c>--watch</c>: takes up edits to the content while the game runs. The writes of one save come in a burst; a
/// quarter second after the last (two seconds at most while they keep coming, on the host's run time, which a pause
/// does not stop) the content checker checks the content as it is now. When it passes, pictures and sounds take
/// their new files in place, and tables, strings, templates, scenes and skeletons reload the game scene the way a scene change does
/// (<see cref="SceneComponent.ReloadContent"/>), keeping the record and its level. When it does not, the game keeps
/// the last content that passed: what is loaded stays, and the edited tables, templates and scenes are read from
/// kept copies (<see cref="ContentFolder.Pin"/>) until the problems are mended; the first problem shows as a notice
/// (<c>file:line:column: message</c>) until then, and the log has every one. Runs first in the frame, on the main thread.
/// </summary>
public sealed class LiveContent : IFrameSystem, IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(2);

    /// <summary>The folders of what the game loads; fonts and the simulated services' settings are read once, at start.</summary>
    private static readonly IReadOnlyList<string> WatchedFolders = [ResourceStore.Folder + "/", "VelisparrData/", "Scenes/"];

    private readonly GameHost host;
    private readonly IContentWatcher watcher;
    private readonly ChangeDebounce debounce = new(Quiet, Longest);
    private readonly HashSet<string> burst = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsettled = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> lastGood = new(StringComparer.Ordinal);
    private readonly string keptFolder = Path.Combine(Path.GetTempPath(), "velisparr-watch", Guid.NewGuid().ToString("N"));
    private Notice? notice;
    private bool everything;
    private bool reloadWanted;

    private LiveContent(GameHost host, IContentWatcher watcher)
    {
        this.host = host;
        this.watcher = watcher;
        var edited = host.Content.AsEdited();
        foreach (var relative in edited.EnumerateFiles("*"))
        {
            if (KindOf(relative) == Kind.Data)
            {
                lastGood[relative] = File.ReadAllBytes(edited.PathOf(relative));
            }
        }
    }

    private enum Kind
    {
        None,
        Data,
        Picture,
        Sound,
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>How many times edited content has reloaded the game scene.</summary>
    public int Reloads { get; private set; }

    /// <summary>What the last check found; empty once it passes.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; private set; } = [];

    /// <summary>
    /// Takes up the changes <paramref name="watcher"/> reports from the next frame on; the content as it is now is
    /// the last good content. The run owns the watcher from here (disposing this disposes it).
    /// </summary>
    public static LiveContent Start(GameHost host, IContentWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(watcher);
        var live = new LiveContent(host, watcher);
        host.AddSystem(live);
        host.Log.Info($"Watching {host.Content.Overlay ?? host.Content.Root} for content changes");
        return live;
    }

    /// <summary>The content folder's own watcher: the folder and, in tests, the overlay over it.</summary>
    public static FileContentWatcher WatchFolders(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new FileContentWatcher(host.Content.Overlay is { } overlay ? [host.Content.Root, overlay] : [host.Content.Root]);
    }

    public void RunFrame(GameHost host)
    {
        var now = TimeSpan.FromSeconds(this.host.Clock.RunTime);
        foreach (var relative in watcher.TakeChanges())
        {
            if (relative.Length == 0)
            {
                everything = true;
            }
            else if (KindOf(relative) != Kind.None)
            {
                burst.Add(relative);
            }
            else
            {
                continue;
            }
            debounce.Changed(now);
        }
        if (debounce.TakeDue(now))
        {
            Check();
        }
        if (reloadWanted && GameEntity.Scene is { IsLoading: false } scene)
        {
            reloadWanted = false;
            Reloads++;
            scene.ReloadContent();
        }
    }

    private void Check()
    {
        var edited = host.Content.AsEdited();
        if (everything)
        {
            everything = false;
            burst.UnionWith(edited.EnumerateFiles("*").Where(r => KindOf(r) != Kind.None));
            burst.UnionWith(lastGood.Keys);
        }
        unsettled.UnionWith(burst);
        burst.Clear();
        IReadOnlyList<ContentProblem> problems;
        try
        {
            problems = ContentChecker.Check(edited);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still being written, or taken away under the check: the next change checks again.
            problems = [new ContentProblem(string.Empty, 0, 0, $"the content could not be read: {e.Message}")];
        }
        if (problems.Count > 0)
        {
            Refuse(problems);
        }
        else
        {
            TakeUp(edited);
        }
    }

    private void Refuse(IReadOnlyList<ContentProblem> problems)
    {
        Problems = problems;
        foreach (var problem in problems)
        {
            host.Log.Error($"Content check: {problem}");
        }
        host.Log.Warning($"The game keeps the content that last passed the check until {problems.Count} problem(s) are mended");
        foreach (var relative in unsettled)
        {
            if (KindOf(relative) == Kind.Data)
            {
                Keep(relative);
            }
        }
        var message = problems[0].ToString();
        if (notice is { } shown && shown.Message == message && host.Notices.Showing.Contains(shown))
        {
            return;
        }
        if (notice is not null)
        {
            host.Notices.Withdraw(notice);
        }
        notice = host.Notices.Hold(message);
    }

    /// <summary>Has the game read the last good version of <paramref name="relative"/> (none: no file) while the edit fails.</summary>
    private void Keep(string relative)
    {
        var kept = Path.Combine(keptFolder, relative);
        if (lastGood.TryGetValue(relative, out var bytes))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.WriteAllBytes(kept, bytes);
        }
        else if (File.Exists(kept))
        {
            File.Delete(kept);
        }
        host.Content.Pin(relative, kept);
    }

    private void TakeUp(ContentFolder edited)
    {
        Problems = [];
        if (notice is not null)
        {
            host.Notices.Withdraw(notice);
            notice = null;
            host.Log.Info("The content passes the check again");
        }
        host.Content.UnpinAll();
        var changed = unsettled.Order(StringComparer.Ordinal).ToList();
        unsettled.Clear();
        foreach (var relative in changed)
        {
            switch (KindOf(relative))
            {
                case Kind.Data:
                    if (edited.Exists(relative))
                    {
                        lastGood[relative] = File.ReadAllBytes(edited.PathOf(relative));
                    }
                    else
                    {
                        lastGood.Remove(relative);
                    }
                    reloadWanted = true;
                    break;
                case Kind.Picture:
                    reloadWanted |= !SwapPicture(relative);
                    break;
                case Kind.Sound:
                    SwapSound(relative);
                    break;
            }
        }
        host.Log.Info($"Content taken up ({(reloadWanted ? "the scene reloads" : "in place")}): {string.Join(", ", changed)}");
    }

    /// <summary>The open picture of the file takes its new pixels; false when sprites need making again (a new size, a file gone).</summary>
    private bool SwapPicture(string relative)
    {
        var now = host.Content.PathOf(relative);
        if (!File.Exists(now))
        {
            return false;
        }
        var opened = host.Content.Overlay is { } overlay
            ? new[] { Path.Combine(host.Content.Root, relative), Path.Combine(overlay, relative) }
            : [Path.Combine(host.Content.Root, relative)];
        try
        {
            host.Textures.Reread(opened, now, out var resized);
            return !resized;
        }
        catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The picture {relative} could not be read again: {e.Message}");
            return true;
        }
    }

    /// <summary>Every loaded clip of the file takes its new samples.</summary>
    private void SwapSound(string relative)
    {
        var now = host.Content.PathOf(relative);
        if (!File.Exists(now))
        {
            return;
        }
        AudioClip newer;
        try
        {
            newer = AudioClip.LoadWav(now, relative);
        }
        catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The sound {relative} could not be read again: {e.Message}");
            return;
        }
        host.Assets.Held<AudioClip>(relative)?.TakeSoundOf(newer);
        var prefix = ResourceStore.Folder + "/";
        if (relative.StartsWith(prefix, StringComparison.Ordinal))
        {
            host.Resources.Held<AudioClip>(Path.ChangeExtension(relative[prefix.Length..], null))?.TakeSoundOf(newer);
        }
    }

    private static Kind KindOf(string relative)
    {
        if (!WatchedFolders.Any(f => relative.StartsWith(f, StringComparison.Ordinal)))
        {
            return Kind.None;
        }
        return Path.GetExtension(relative).ToUpperInvariant() switch
        {
            ".PNG" => Kind.Picture,
            ".WAV" => Kind.Sound,
            ".CSV" or ".TXT" or ".PREFAB" or ".SCENE" or ".ASSET" or ".JSON" => Kind.Data,
            _ => Kind.None,
        };
    }

    public void Dispose()
    {
        (watcher as IDisposable)?.Dispose();
        host.Content.UnpinAll();
        try
        {
            if (Directory.Exists(keptFolder))
            {
                Directory.Delete(keptFolder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"The kept copies in {keptFolder} could not be removed: {e.Message}");
        }
    }
}
