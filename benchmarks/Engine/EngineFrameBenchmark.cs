/*
 * Builds a scene once, lets it settle, then measures single steps of the engine loop over it.
 * Setup enters the host's scope before it creates any object, tween or routine; Cleanup leaves
 * that scope, then disposes the host, and deletes the temporary folder last. Frame and the Gated
 * routines share the flag gateOpen, which is written before a step and polled during it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Timing;
using Velisparr.Engine.Tweening;

namespace Velisparr.Benchmarks.Engine;

/// <summary>
/// One steady frame of the engine loop: 2,000 active objects whose behaviours have a per-frame hook (200 roots
/// of ten objects each), 500 endless tweens and 50 routines waiting on time or on a condition.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int Roots = 200;
    private const int ObjectsPerRoot = 10;
    private const int Tweens = 500;
    private const int Routines = 50;

    private HeadlessHost host = null!;
    private HostScope current;
    private string contentRoot = null!;
    private bool gateOpen;

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(contentRoot);
        host = new HeadlessHost(new HostSettings { ContentRoot = contentRoot, PersistentDataPath = contentRoot });
        current = Runtime.Enter(host);
        var spinners = new List<Spinner>();
        for (var r = 0; r < Roots; r++)
        {
            var root = new SceneObject($"Root{r}");
            spinners.Add(root.AddComponent<Spinner>());
            var parent = root.Transform;
            for (var i = 1; i < ObjectsPerRoot; i++)
            {
                var child = new SceneObject($"Child{r}_{i}");
                // Mixes depths within a tree: children 3, 6 and 9 hang from the root, the others
                // from the child before them, giving chains such as root, 3, 4, 5.
                child.Transform.SetParent(i % 3 == 0 ? root.Transform : parent, worldPositionStays: false);
                spinners.Add(child.AddComponent<Spinner>());
                parent = child.Transform;
            }
        }
        for (var i = 0; i < Tweens; i++)
        {
            // Spreads the tweens evenly: with 2,000 spinners and 500 tweens, tween i takes spinner
            // 4i.
            var spinner = spinners[i * spinners.Count / Tweens];
            var tween = i % 2 == 0
                ? host.Tweens.To(() => spinner.Glow, v => spinner.Glow = v, 1f, 0.5f + i % 7 * 0.1f)
                : (Tween)spinner.Transform.ScaleTo(1.5f, 0.8f);
            tween.SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: i % 5 == 0);
        }
        for (var i = 0; i < Routines; i++)
        {
            var owner = spinners[i * spinners.Count / Routines];
            owner.StartCoroutine(i % 2 == 0 ? Periodic(0.25f + i * 0.01f) : Gated());
        }
        // gateOpen is still false here, so the Gated routines stay at their gate through these
        // frames.
        host.StepFrames(120);
    }

    private static IEnumerator Periodic(float seconds)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
        }
    }

    private IEnumerator Gated()
    {
        var gate = new WaitUntil(() => gateOpen);
        while (true)
        {
            yield return gate;
            yield return null;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        current.Dispose();
        host.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        // Opens the gate only at frame counts divisible by 30, so on the other frames the waiting
        // routines poll a false condition.
        gateOpen = host.Clock.FrameCount % 30 == 0;
        host.Step(HeadlessHost.FrameSeconds);
    }
}
