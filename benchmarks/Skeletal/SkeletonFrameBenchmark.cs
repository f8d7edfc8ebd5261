/*
 * Measures animating and drawing a fixed crowd of skeletons, built in memory from generated JSON.
 * Setup creates a headless host, enters its runtime scope, builds the skeletons over one shared
 * data asset and runs both phases once, so that the measured calls find their buffers grown.
 * Update advances the animations through the system, Draw refills the single draw list from the
 * current poses, and UpdateAndDraw chains the two. Cleanup undoes Setup in reverse.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velisparr.Engine;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Benchmarks.Skeletal;

/// <summary>
/// One steady frame of 20 world skeletons of 30 bones each (a region per bone), every bone keyed for rotation,
/// translation and scale on curves, every fifth slot switching attachments and tinting: the animation update
/// (advance, fire completions, pose, world transforms) and the drawing into the draw list.
/// </summary>
[MemoryDiagnoser]
public class SkeletonFrameBenchmark
{
    private const int Skeletons = 20;
    private const int Bones = 30;

    private readonly List<SkeletonAnimation> renderers = new();
    private readonly DrawList drawList = new();
    private HeadlessHost host = null!;
    /// <summary>
    /// Held from Setup to Cleanup, so that the host stays the current one while the benchmarks run.
    /// </summary>
    private HostScope current;
    private SkeletonAnimationSystem system = null!;
    private string contentRoot = null!;
    [SuppressMessage("Style", "IDE0052:Remove unread private members", Justification = "The completion handler counts, as a listener's work would; the benchmark measures the firing.")]
    private int completions;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh GUID folder per setup keeps runs apart and lets Cleanup delete the whole tree.
        contentRoot = Path.Combine(Path.GetTempPath(), "velisparr-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(contentRoot);
        host = new HeadlessHost(new HostSettings { ContentRoot = contentRoot, PersistentDataPath = contentRoot });
        current = Runtime.Enter(host);
        var texture = new Texture("piece.png", 32, 64);
        // The resolver ignores the name it is asked for and returns the one texture, so all
        // regions share it.
        var data = SkeletonJson.Read(Encoding.UTF8.GetBytes(BuildJson()), "bench", "bench_SkeletonData.asset", _ => texture);
        var asset = new SkeletonDataAsset("bench", data);
        for (var i = 0; i < Skeletons; i++)
        {
            var obj = new SceneObject($"Skeleton{i}");
            obj.Transform.LocalPosition = new Vector3(100 + i * 40, 400, 0);
            var renderer = obj.AddComponent<SkeletonAnimation>();
            renderer.SkeletonDataAsset = asset;
            renderer.AnimationName = "move";
            renderer.InitialSkinName = "skin_1";
            // Speeds run from 0.90 to 1.09, so the skeletons drift out of step and their loop
            // ends, with the completions they fire, spread over different frames.
            renderer.TimeScale = 0.9f + i * 0.01f;
            renderer.Initialize();
            // Must follow Initialize: track 0 is expected to hold the "move" entry by then, and
            // the handler is attached to that entry.
            renderer.AnimationState.GetCurrent(0)!.Complete += _ => completions++;
            renderers.Add(renderer);
        }
        system = SkeletonAnimationSystem.For(host);
        host.StepFrames(120);
        Update();
        Draw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The scope is left before its host is disposed, and the folder goes last because the host
        // has it as content and data root.
        current.Dispose();
        host.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    /// <summary>The animation phase of one frame for all 20 skeletons.</summary>
    [Benchmark]
    public void Update() => system.RunFrame(host);

    /// <summary>Drawing all 20 skeletons into the frame's draw list.</summary>
    [Benchmark]
    public int Draw()
    {
        // Without the clear, quads would pile up from call to call. When Draw is measured alone
        // nothing advances the animation, so it repeats the pose Setup left.
        drawList.Clear();
        var context = new DrawContext(drawList, Matrix3x2.Identity);
        foreach (var renderer in renderers)
        {
            renderer.Draw(context);
        }
        // Returning the count gives BenchmarkDotNet a result to consume, so the drawing can't be
        // dropped as dead work.
        return drawList.QuadCount;
    }

    [Benchmark]
    public int UpdateAndDraw()
    {
        Update();
        return Draw();
    }

    /// <summary>
    /// Builds the skeleton as text, section by section. Names tie the sections together: slot s5
    /// sits on bone b5 and shows a5, so a change to one name pattern must be made in each loop.
    /// Numbers go through the invariant culture, since a decimal comma would break the JSON.
    /// </summary>
    private static string BuildJson()
    {
        var c = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append("{\"bones\":[{\"name\":\"b0\"}");
        for (var i = 1; i < Bones; i++)
        {
            // A branching tree: each bone hangs off one two or three places up, so chains are up to ~15 deep.
            var parent = Math.Max(0, i - 1 - i % 3);
            // The parent's index is below the bone's own, so a parent is always declared first:
            // b3, b4 and b5 hang off b2, and b6, b7 and b8 off b5.
            json.Append(c, $",{{\"name\":\"b{i}\",\"parent\":\"b{parent}\",\"x\":{20 + i},\"rotation\":{i * 12 % 360},\"length\":30}}");
        }
        json.Append("],\"slots\":[");
        for (var i = 0; i < Bones; i++)
        {
            json.Append(c, $"{(i > 0 ? "," : "")}{{\"name\":\"s{i}\",\"bone\":\"b{i}\",\"attachment\":\"a{i}\"}}");
        }
        json.Append("],\"skins\":{\"default\":{");
        for (var i = 0; i < Bones; i++)
        {
            json.Append(c, $"{(i > 0 ? "," : "")}\"s{i}\":{{\"a{i}\":{{\"image\":\"piece.png\",\"x\":10,\"rotation\":{i * 7},\"width\":24,\"height\":48}},\"alt{i}\":{{\"image\":\"piece.png\",\"width\":20,\"height\":20}}}}");
        }
        // skin_1 holds an attachment for s0 alone; those of the other slots exist only in the
        // default skin.
        json.Append("},\"skin_1\":{\"s0\":{\"a0\":{\"image\":\"piece.png\",\"width\":40,\"height\":40}}}},");
        json.Append("\"animations\":{\"move\":{\"duration\":2,\"bones\":{");
        for (var i = 0; i < Bones; i++)
        {
            // The rotation keys cover a Bezier, a linear and a stepped stretch: the angle holds at
            // -10 from 1.4 s, then returns to 0 at 2 s. Translation and scale end on their
            // starting values, so they loop without a jump.
            json.Append(c, $"{(i > 0 ? "," : "")}\"b{i}\":{{")
                .Append(c, $"\"rotate\":[{{\"time\":0,\"angle\":0,\"curve\":[0.25,0,0.75,1]}},{{\"time\":0.7,\"angle\":{15 + i}}},{{\"time\":1.4,\"angle\":-10,\"curve\":\"stepped\"}},{{\"time\":2,\"angle\":0}}],")
                .Append(c, $"\"translate\":[{{\"time\":0,\"x\":0,\"y\":0}},{{\"time\":1,\"x\":{i % 5},\"y\":3,\"curve\":[0.42,0,1,1]}},{{\"time\":2,\"x\":0,\"y\":0}}],")
                .Append(c, $"\"scale\":[{{\"time\":0,\"x\":1,\"y\":1}},{{\"time\":1,\"x\":1.1,\"y\":0.9}},{{\"time\":2,\"x\":1,\"y\":1}}]}}");
        }
        json.Append("},\"slots\":{");
        // Picks s0, s5 and so on to s25, six slots; the key at time 0 brings back a{i} after the
        // previous loop ended on alt{i}.
        for (var i = 0; i < Bones; i += 5)
        {
            json.Append(c, $"{(i > 0 ? "," : "")}\"s{i}\":{{\"attachment\":[{{\"time\":0,\"name\":\"a{i}\"}},{{\"time\":1,\"name\":\"alt{i}\"}}],")
                .Append(c, $"\"color\":[{{\"time\":0,\"color\":\"#FFFFFFFF\"}},{{\"time\":2,\"color\":\"#FF8080C0\"}}]}}");
        }
        // Closes, in order, the slots, "move", the animations and the root object.
        json.Append("}}}}");
        return json.ToString();
    }
}
