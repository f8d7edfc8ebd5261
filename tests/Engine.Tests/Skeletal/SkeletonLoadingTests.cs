/*
 * Checks that skeleton files are resolved when they are read and that mistakes are reported with
 * the file and the faulty name. The parsing tests start from one small valid JSON text and call
 * the reader directly, where a mistake throws an AssetException. The others go through files on
 * disk: loading by address or template inside an entered host, where a failed load gives null and
 * a log line, and reading a file whose image path leaves its folder.
 */
using System.Text;
using Velisparr.Engine.Assets;
using Velisparr.Engine.Host;
using Velisparr.Engine.Skeletal;

namespace Velisparr.Engine.Tests.Skeletal;

public sealed class SkeletonLoadingTests
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the file calls below spell
    /// out the full type name.
    /// </summary>
    private const string File = "VelisparrData/Spine/x/x_SkeletonData.asset";

    /// <summary>
    /// The smallest file that uses each kind of reference tested here: parent bone, slot bone,
    /// image, and the bones and slots of an animation. The broken cases replace exact pieces of
    /// this text, so a change in its spacing or wording must be repeated in their search strings.
    /// </summary>
    private const string Valid = """
        {
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "rotation": 30 } ],
          "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm" } ],
          "skins": { "default": { "arm": { "arm": { "image": "arm.png" } } } },
          "animations": {
            "wave": {
              "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 10, "curve": "linear" } ] } },
              "slots": { "arm": { "attachment": [ { "time": 0, "name": "arm" } ] } }
            }
          }
        }
        """;

    /// <summary>
    /// Parses without touching the disk. The lookup knows a single image, "arm.png" at 8 by 24, and
    /// answers null for other names, which the reader reports as a missing image.
    /// </summary>
    private static SkeletonData Read(string json) =>
        SkeletonJson.Read(Encoding.UTF8.GetBytes(json), "x", File, image => image == "arm.png" ? new Texture(image, 8, 24) : null);

    [Fact]
    public void A_valid_file_resolves_its_names_and_sizes_regions_from_their_images()
    {
        var data = Read(Valid);

        Assert.Equal("x", data.Name);
        Assert.Same(data.FindBone("root"), data.FindBone("arm")!.Parent);
        Assert.Same(data.FindBone("arm"), data.FindSlot("arm")!.Bone);
        // The index 0 is the slot's place in the file, where "arm" is the only slot. The
        // attachment gives no width or height, so it takes 8 by 24 from its image.
        var region = Assert.IsType<RegionAttachment>(data.DefaultSkin!.GetAttachment(0, "arm"));
        Assert.Equal((8f, 24f), (region.Width, region.Height));
        Assert.Equal(1f, data.FindAnimation("wave")!.Duration);   // from the last key when not given
    }

    /// <summary>
    /// Each case gives a piece of the valid text, its replacement and a part of the expected
    /// message. For example, turning the first rotate key's time from 0 into 2 puts it after the
    /// key at 1, which breaks the time order.
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"spine\"", "bone \"arm\": its parent bone \"spine\" does not exist")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\" }, { \"name\": \"root\", \"parent\": \"root\" }", "two bones are named \"root\"")]
    [InlineData("\"bone\": \"arm\"", "\"bone\": \"hand\"", "slot \"arm\": its bone \"hand\" does not exist")]
    [InlineData("{ \"default\": { \"arm\"", "{ \"default\": { \"leg\"", "skin \"default\": slot \"leg\" does not exist")]
    [InlineData("\"image\": \"arm.png\"", "\"image\": \"leg.png\"", "image \"leg.png\" does not exist")]
    [InlineData("\"bones\": { \"arm\"", "\"bones\": { \"leg\"", "animation \"wave\": bone \"leg\" does not exist")]
    [InlineData("\"slots\": { \"arm\": { \"attachment\"", "\"slots\": { \"leg\": { \"attachment\"", "animation \"wave\": slot \"leg\" does not exist")]
    [InlineData("\"time\": 0, \"angle\": 0", "\"time\": 2, \"angle\": 0", "keys must be in time order")]
    [InlineData("\"curve\": \"linear\"", "\"curve\": [2, 0, 1, 1]", "cx1 and cx2 must lie between 0 and 1")]
    [InlineData("\"curve\": \"linear\"", "\"curve\": \"smooth\"", "curve \"smooth\"")]
    [InlineData("\"rotation\": 30", "\"rotaton\": 30", "unknown field \"rotaton\"")]
    [InlineData("\"rotation\": 30", "\"rotation\": \"30\"", "\"rotation\" must be a number")]
    [InlineData("\"bones\": [", "\"bones\": [ , ", "not valid JSON")]
    public void A_broken_file_fails_at_once_naming_the_file_and_what_is_wrong(string find, string replace, string problem)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check an
        // outdated search string would only show up as a missing exception.
        Assert.Contains(find, Valid, StringComparison.Ordinal);

        var error = Assert.Throws<AssetException>(() => Read(Valid.Replace(find, replace, StringComparison.Ordinal)));

        Assert.Equal(File, error.File);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Skeleton_data_loads_by_address_and_from_template_fields()
    {
        using var host = Figure.Host();
        using var entered = Runtime.Enter(host);
        SkeletonDataAsset? loaded = null;
        // The result arrives through the callback while frames are stepped, so "loaded" is read
        // only after the two steps.
        host.Assets.LoadAssetAsync<SkeletonDataAsset>(Figure.Address).Completed += r => loaded = r.Result;
        host.StepFrames(2);
        Assert.Equal("figure", loaded?.SkeletonData.Name);

        // With two dollar signs only double braces insert a value, which leaves the single braces
        // of the JSON as plain text.
        var template = Template.Parse("fighter.prefab", Encoding.UTF8.GetBytes($$"""
            { "name": "Player", "components": [ { "type": "SkeletonAnimation", "SortingOrder": 4,
              "SkeletonDataAsset": { "address": "{{Figure.Address}}" }, "InitialSkinName": "skin_1", "AnimationName": "await" } ] }
            """));
        var renderer = template.Instantiate().GetComponent<SkeletonAnimation>()!;

        // Both routes must give the very same object, so one address yields one shared asset.
        Assert.Same(loaded, renderer.SkeletonDataAsset);
        Assert.Equal(4, renderer.SortingOrder);
        Assert.Equal("skin_1", renderer.Skeleton.Skin?.Name);
        Assert.Equal("await", renderer.AnimationState.GetCurrent(0)?.Animation.Name);
        // The template does not ask for looping, so this is what an animation started by name does
        // by default.
        Assert.True(renderer.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void A_skeleton_file_with_a_missing_image_is_reported_with_its_address()
    {
        var root = Directory.CreateTempSubdirectory("skeletal-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "VelisparrData", "Spine", "x"));
            System.IO.File.WriteAllText(Path.Combine(folder.FullName, "x_SkeletonData.asset"), Valid);
            // Declared inside the try block, the host is disposed before the finally block deletes
            // the folder it reads from.
            using var host = new HeadlessHost(new HostSettings { ContentRoot = root.FullName });
            using var entered = Runtime.Enter(host);

            // The folder holds the skeleton file but no "arm.png". Loading through the host does
            // not throw as the direct reader does; it returns null and logs the error.
            Assert.Null(host.Assets.LoadNow<SkeletonDataAsset>(File));

            Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error
                && l.Message.Contains(File, StringComparison.Ordinal) && l.Message.Contains("\"arm.png\"", StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Images_outside_the_skeleton_folder_are_refused()
    {
        var root = Directory.CreateTempSubdirectory("skeletal-");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "x"));
            // The image really exists one level above the skeleton's folder, so the error cannot
            // come from a missing file, only from the path that leads out of the folder.
            System.IO.File.Copy(Path.Combine(Path.GetDirectoryName(Figure.FilePath)!, "arm.png"), Path.Combine(root.FullName, "arm.png"));
            var path = Path.Combine(folder.FullName, "x_SkeletonData.asset");
            System.IO.File.WriteAllText(path, Valid.Replace("\"arm.png\"", "\"../arm.png\"", StringComparison.Ordinal));

            var error = Assert.Throws<AssetException>(() => SkeletonJson.ReadFile(path, "x/x_SkeletonData.asset"));

            Assert.Contains("\"../arm.png\"", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
