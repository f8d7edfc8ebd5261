using System.Numerics;
using Velisparr.Engine.Host;

namespace Velisparr.Desktop.Scripting;

/// <summary>
/// Plays an input script into a host's injected input, one step before each frame, in the window or headless
/// alike. A tap is pressed for two frames and released in the third; a drag presses, moves evenly over its
/// time, holds at its end for a frame and releases; press, move and release do a drag's parts one by one (a
/// press holds a frame, a move ends with a frame at its end, a release lets go in the next); a key is held for a frame and released for one; so every
/// press is seen by the polled input.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly GameHost host;
    private readonly IEnumerator<bool> steps;
    private readonly Action<string> screenshot;

    /// <param name="host">The host whose input the script drives.</param>
    /// <param name="commands">The script's commands, in order.</param>
    /// <param name="screenshot">Saves a picture after the next drawn frame (logs a warning where nothing is drawn).</param>
    public ScriptPlayer(GameHost host, IReadOnlyList<ScriptCommand> commands, Action<string> screenshot)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.screenshot = screenshot ?? throw new ArgumentNullException(nameof(screenshot));
        steps = Play(commands ?? throw new ArgumentNullException(nameof(commands))).GetEnumerator();
    }

    public bool Finished { get; private set; }

    /// <summary>Advances the script to what the coming frame should see; call once before every frame.</summary>
    public void BeforeFrame()
    {
        if (!Finished && !steps.MoveNext())
        {
            Finished = true;
        }
    }

    private IEnumerable<bool> Play(IReadOnlyList<ScriptCommand> commands)
    {
        var input = host.Input.Injected;
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case ScriptCommandKind.Tap:
                    input.Press(c.From);
                    yield return true;
                    yield return true;
                    input.Release();
                    yield return true;
                    break;
                case ScriptCommandKind.Drag:
                    input.Press(c.From);
                    yield return true;
                    var elapsed = 0.0;
                    while (elapsed < c.Seconds)
                    {
                        elapsed += host.Clock.RunDeltaTime;
                        var t = c.Seconds <= 0 ? 1f : (float)Math.Min(1.0, elapsed / c.Seconds);
                        input.MoveTo(Vector2.Lerp(c.From, c.To, t));
                        yield return true;
                    }
                    input.MoveTo(c.To);
                    yield return true;
                    input.Release();
                    yield return true;
                    break;
                case ScriptCommandKind.Wait:
                    var until = host.Clock.RunTime + c.Seconds - 1e-6;
                    while (host.Clock.RunTime < until)
                    {
                        yield return true;
                    }
                    break;
                case ScriptCommandKind.Key:
                    // Held for one frame and let go for one, so that the same key twice is two presses.
                    input.TapKey(c.Argument);
                    yield return true;
                    yield return true;
                    break;
                case ScriptCommandKind.Press:
                    input.Press(c.From);
                    yield return true;
                    break;
                case ScriptCommandKind.Move:
                    var from = input.Position;
                    var moved = 0.0;
                    while (moved < c.Seconds)
                    {
                        moved += host.Clock.RunDeltaTime;
                        input.MoveTo(Vector2.Lerp(from, c.To, (float)Math.Min(1.0, moved / c.Seconds)));
                        yield return true;
                    }
                    input.MoveTo(c.To);
                    yield return true;
                    break;
                case ScriptCommandKind.Release:
                    input.Release();
                    yield return true;
                    break;
                case ScriptCommandKind.Screenshot:
                    screenshot(c.Argument);
                    yield return true;
                    break;
            }
        }
    }
}
