using System.Numerics;
using Velisparr.Engine.Rendering;

namespace Velisparr.Desktop.Window;

/// <summary>
/// Writes one steady frame's draw list of each kind of screen the window shows (the --draw-lists option) as
/// FOLDER/KIND.json (a <see cref="RecordedDrawList"/>): the frame a kind has been on screen without a break for
/// its <see cref="SteadyFrames"/>, once per kind and run. The benchmarks' peer draws these lists again.
/// </summary>
public sealed class DrawListRecorder
{
    /// <summary>
    /// Frames each kind is on screen before its frame is written: the menu past its first seconds' one-off events,
    /// a battle past its story and count-down, the game over with its home button grown.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> SteadyFrames = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["menu"] = 300,
        ["battle"] = 600,
        ["gameover"] = 100,
    };

    private readonly string folder;
    private readonly Func<string?> kind;
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private string? current;
    private int frames;

    /// <summary>A recorder into <paramref name="folder"/>, which <paramref name="kind"/> tells what each frame shows (null: none of the kinds).</summary>
    public DrawListRecorder(string folder, Func<string?> kind)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.kind = kind ?? throw new ArgumentNullException(nameof(kind));
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
    }

    /// <summary>Notes a frame just drawn from <paramref name="list"/>, and writes it when it is its kind's steady one.</summary>
    public void Drawn(MonoGameRenderer renderer, DrawList list, Vector2 reference)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var now = kind();
        if (now != current)
        {
            current = now;
            frames = 0;
        }
        if (now is null || written.Contains(now) || !SteadyFrames.TryGetValue(now, out var steady) || ++frames < steady)
        {
            return;
        }
        renderer.Record(list, reference).Save(Path.Combine(folder, now + ".json"));
        written.Add(now);
    }
}
