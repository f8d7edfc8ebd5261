using System.Globalization;
using System.Numerics;
using Velisparr.Engine;
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Desktop;

/// <summary>
/// Shows one skeleton asset playing one animation in a loop, so content can be looked at
/// (<c>--view-skeleton ADDRESS --animation NAME</c>). The game does not boot: the scene holds only the
/// skeleton, scaled to fit and centred on the 1080×1920 reference screen. The skin shown is "skin_1" when the
/// file has one, otherwise every skin of the file combined, so a piece's part skin shows too.
/// </summary>
public static class SkeletonViewer
{
    /// <summary>The screen's centre in world units (reference pixels, y up).</summary>
    public static readonly Vector2 ScreenCentre = new(540, 960);

    /// <summary>
    /// Builds the viewer's scene on the host and returns the playing skeleton. An address without a readable
    /// skeleton, or an animation it does not have, throws a <see cref="UsageException"/> that says so.
    /// </summary>
    public static SkeletonAnimation Show(GameHost host, string address, string? animationName)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(address);
        var asset = host.Assets.LoadNow<SkeletonDataAsset>(address)
            ?? throw new UsageException($"No readable skeleton at address \"{HostOptions.Echo(address)}\": {LastError(host)}");
        var data = asset.SkeletonData;
        var animation = animationName is null
            ? (data.Animations.Count > 0 ? data.Animations[0] : null)
            : data.FindAnimation(animationName) ?? throw new UsageException(
                $"Skeleton \"{data.Name}\" has no animation \"{HostOptions.Echo(animationName)}\"; it has: {string.Join(", ", data.Animations.Select(a => a.Name))}");

        var obj = new SceneObject("SkeletonViewer");
        var renderer = obj.AddComponent<SkeletonAnimation>();
        renderer.SkeletonDataAsset = asset;
        renderer.Initialize(overwrite: true);
        var skin = ViewingSkin(data);
        renderer.Skeleton.SetSkin(skin);
        renderer.Skeleton.UpdateCache();
        renderer.Skeleton.SetSlotsToSetupPose();
        if (animation is not null)
        {
            var loops = 0;
            renderer.AnimationState.SetAnimation(0, animation, loop: true).Complete +=
                _ => host.Log.Info($"Skeleton viewer: \"{animation.Name}\" loop {++loops} done");
        }
        Fit(obj.Transform, data, skin, animation);
        host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Skeleton viewer: \"{data.Name}\" ({data.Bones.Count} bones, {data.Slots.Count} slots, skin \"{skin?.Name ?? "default"}\"), animation \"{animation?.Name ?? "none"}\" ({animation?.Duration ?? 0:0.###} s) in a loop"));
        return renderer;
    }

    /// <summary>
    /// Runs the viewer without a window for the given frames (default: one loop), then quits. A skeleton or
    /// animation that cannot be shown throws a <see cref="UsageException"/>.
    /// </summary>
    public static int RunHeadless(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var host = new HeadlessHost(Program.SettingsFrom(options));
        using var current = Runtime.Enter(host);
        Program.AttachLog(host, options.LogFile);
        // Disposed before the host, as in the game's own run, so no answer still under way runs into a stopped host.
        using var services = Composition.Compose(host);
        var renderer = Show(host, options.ViewSkeleton!, options.Animation);
        if (options.Screenshot is not null)
        {
            Console.Error.WriteLine("A screenshot needs the window; run without --headless.");
        }
        var duration = renderer.AnimationState.GetCurrent(0)?.Animation.Duration ?? 0f;
        host.StepFrames(options.Frames ?? (int)MathF.Ceiling(duration * 60f) + 1);
        host.Quit();
        return 0;
    }

    private static Skin? ViewingSkin(SkeletonData data)
    {
        if (data.FindSkin("skin_1") is { } full)
        {
            return full;
        }
        var all = new Skin("viewer");
        foreach (var skin in data.Skins)
        {
            all.AddSkin(skin);
        }
        return all;
    }

    /// <summary>Scales the skeleton to fit 80 % of the screen over its whole animation and centres it.</summary>
    private static void Fit(Transform transform, SkeletonData data, Skin? skin, Animation? animation)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(data);
        if (animation is not null)
        {
            state.SetAnimation(0, animation, loop: true);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        const int samples = 12;
        for (var i = 0; i <= samples; i++)
        {
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            var bounds = skeleton.GetBounds();
            if (bounds.Width > 0 || bounds.Height > 0)
            {
                min = Vector2.Min(min, bounds.Min);
                max = Vector2.Max(max, bounds.Max);
            }
            state.Update((animation?.Duration ?? 0f) / samples);
        }
        if (min.X > max.X)
        {
            transform.LocalPosition = new Vector3(ScreenCentre, 0);
            return;
        }
        var size = Vector2.Max(max - min, Vector2.One);
        var scale = MathF.Min(1f, MathF.Min(1080f * 0.8f / size.X, 1920f * 0.8f / size.Y));
        var centre = (min + max) / 2f;
        transform.LocalScale = new Vector3(scale, scale, 1f);
        transform.LocalPosition = new Vector3(ScreenCentre - centre * scale, 0);
    }

    private static string LastError(GameHost host) =>
        host.Log.Lines.LastOrDefault(l => l.Level == Engine.LogLevel.Error).Message ?? "see the log";
}
