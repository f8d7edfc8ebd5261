/*
 * Checks that one picture file gives one Texture object whichever route loads it: a resource name,
 * an address, a template or skeleton data. The constructor writes the pictures, a template and a
 * skeleton into the test content and then subscribes to the host's Opened event, so `opened` keeps
 * the announcements in order. Load turns a route name into the texture that route ends up holding,
 * and the tests compare those references with the recorded announcements. The last test rewrites a
 * picture on disk and expects the object already held to be refreshed in place.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Skeletal;
using Velisparr.Engine.Tests.Support;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.Assets;

public sealed class TextureFilesTests : HostTest
{
    private readonly List<Texture> opened = new();

    public TextureFilesTests()
    {
        WritePng("Resources/Pics/a.png", 8, 24);
        WritePng("Resources/Pics/b.png", 4, 4);
        // The template names the picture as "Pics/a" and the skeleton as "a.png", so both
        // spellings must resolve to the same file for the pair test to hold.
        Content.Write("Resources/Pics/Badge.prefab", """
            { "name": "Badge", "rect": {}, "children": [
              { "name": "Icon", "rect": {}, "components": [ { "type": "Image", "Sprite": "Pics/a" } ] } ] }
            """);
        Content.Write("Resources/Pics/x_SkeletonData.asset", """
            {
              "bones": [ { "name": "root" } ],
              "slots": [ { "name": "arm", "bone": "root", "attachment": "arm" } ],
              "skins": { "default": { "arm": { "arm": { "image": "a.png" } } } }
            }
            """);
        Host.Textures.Opened += opened.Add;
    }

    /// <summary>
    /// Writes just the first 24 bytes of a PNG, with no pixel data, so it serves code that needs
    /// only the size from the header.
    /// </summary>
    private void WritePng(string relative, int width, int height)
    {
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        // Width fills bytes 16 to 19 and height 20 to 23, high byte first, so setting the last
        // byte of each works up to 255.
        header[19] = (byte)width;
        header[23] = (byte)height;
        var path = Path.Combine(Content.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, header);
    }

    /// <summary>Every way one picture reaches the game, each giving the texture it holds.</summary>
    private Texture Load(string way) => way switch
    {
        "resource sprite" => Host.Resources.Load<Sprite>("Pics/a")!.Texture,
        "resource texture" => Host.Resources.Load<Texture>("Pics/a")!,
        "address sprite" => Host.Assets.LoadNow<Sprite>("Resources/Pics/a.png")!.Texture,
        "address texture" => Host.Assets.LoadNow<Texture>("Resources/Pics/a.png")!,
        "template" => Host.Resources.Load<Template>("Pics/Badge")!.Instantiate().GetComponentInChildren<Image>()!.Sprite!.Texture,
        "skeleton" => ((RegionAttachment)Host.Assets.LoadNow<SkeletonDataAsset>("Resources/Pics/x_SkeletonData.asset")!.SkeletonData.DefaultSkin!.GetAttachment(0, "arm")!).Texture!,
        _ => throw new ArgumentOutOfRangeException(nameof(way)),
    };

    public static TheoryData<string, string> Pairs()
    {
        // Six routes give 36 ordered pairs, including each route with itself, so every route is
        // tried both as the opener and as the later load.
        string[] ways = ["resource sprite", "resource texture", "address sprite", "address texture", "template", "skeleton"];
        var pairs = new TheoryData<string, string>();
        foreach (var first in ways)
        {
            foreach (var second in ways)
            {
                pairs.Add(first, second);
            }
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void One_file_is_one_texture_announced_once_however_it_is_loaded(string first, string second)
    {
        var a = Load(first);
        Assert.Equal([a], opened);

        var b = Load(second);

        Assert.Same(a, b);
        Assert.Equal([a], opened);
        Assert.Equal((8, 24), (a.Width, a.Height));
    }

    [Fact]
    public void A_template_announces_its_pictures_when_it_is_read_before_any_copy_is_built_or_drawn()
    {
        Host.Resources.Load<Template>("Pics/Badge");

        var texture = Assert.Single(opened);
        Assert.Equal(Path.GetFullPath(Path.Combine(Content.Root, "Resources/Pics/a.png")), texture.Path);
        Assert.Equal(0, Host.Rendering.DrawList.Quads.Length);
    }

    [Fact]
    public void Different_files_are_different_textures()
    {
        var a = Host.Resources.Load<Texture>("Pics/a")!;
        var b = Host.Resources.Load<Texture>("Pics/b")!;

        Assert.NotSame(a, b);
        Assert.Equal([a, b], opened);
        Assert.Equal(2, Host.Textures.Count);
    }

    [Fact]
    public void An_edited_file_is_read_again_in_place_for_every_way_that_holds_it()
    {
        // Single throws unless the four routes have produced one and the same texture.
        var held = new[] { "resource sprite", "address texture", "template", "skeleton" }.Select(Load).Distinct().Single();
        // Any non-null object will do, since the test only needs to see Reread clear it.
        held.BackendHandle = "decoded";
        var path = Path.Combine(Content.Root, "Resources/Pics/a.png");
        WritePng("Resources/Pics/a.png", 16, 24);

        var reread = Host.Textures.Reread([path], path, out var resized);
        // Picture b exists on disk but was never loaded, so there is no texture to refresh and the
        // result is null.
        var unopened = Host.Textures.Reread([Path.Combine(Content.Root, "Resources/Pics/b.png")], path, out _);

        Assert.Same(held, reread);
        Assert.Null(unopened);
        Assert.True(resized);
        Assert.Equal((16, 24), (held.Width, held.Height));
        Assert.Null(held.BackendHandle);
        // The second entry comes from Reread, which announces the same object again.
        Assert.Equal([held, held], opened);
        Assert.Same(held, Load("resource texture"));
    }
}
