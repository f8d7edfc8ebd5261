/*
 * Checks that resource paths and addresses stay within the content folder, whether the way out is
 * written in the path or hidden behind a link. Refusal means a null or failed result, an error
 * line and Exists answering false, not an exception. The constructor puts one file outside and one
 * inside, so the tests can tell a refusal from a path that loads. Link makes the links on disk
 * that Linked names.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Assets;

public sealed class ContentPathTests : HostTest
{
    public ContentPathTests()
    {
        // A file just outside the content folder that each refused path would otherwise reach.
        File.WriteAllText(Path.Combine(Content.Root, "..", "outside.txt"), "secret");
        Content.Write("Resources/inside.txt", "fine");
    }

    /// <summary>
    /// The list has no platform condition, so drive letters and backslashes must be refused on
    /// Linux as well, where a backslash is an ordinary file name character. In "Data/../../outside"
    /// the first ".." only returns to the start and the second one leaves.
    /// </summary>
    public static TheoryData<string> Refused() =>
    [
        "../outside",
        "Data/../../outside",
        "..",
        "/etc/hostname",
        "//server/share/file",
        "C:/Windows/win",
        "c:outside",
        "Data\\..\\..\\outside",
    ];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_resource_path_leaving_the_content_folder_is_refused_with_an_error_line(string path)
    {
        var asset = Host.Resources.Load<TextAsset>(path);

        Assert.Null(asset);
        // The path is passed as the assert's message so that a failure says which one got through.
        Assert.True(Log.Contains("Refused asset path", LogLevel.Error), path);
        Assert.False(Host.Resources.Exists<TextAsset>(path));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_address_leaving_the_content_folder_is_refused_with_an_error_line(string path)
    {
        var address = path;

        var request = Host.Assets.LoadAssetAsync<TextAsset>(address);
        Host.StepFrames(1);

        Assert.True(request.IsDone);
        Assert.Equal(AssetRequestStatus.Failed, request.Status);
        Assert.Null(request.Result);
        // The immediate load must refuse the address just as the queued one did.
        Assert.Null(Host.Assets.LoadNow<TextAsset>(address));
        Assert.False(Host.Assets.Exists(address));
        Assert.True(Log.Contains("Refused asset path", LogLevel.Error), address);
    }

    [Fact]
    public void Paths_inside_the_content_folder_load()
    {
        Assert.Equal("fine", Host.Resources.Load<TextAsset>("inside")?.Text);
        // A "." segment goes nowhere, so it must not be refused along with "..".
        Assert.Equal("fine", Host.Resources.Load<TextAsset>("./inside")?.Text);
        Assert.Equal("fine", Host.Assets.LoadNow<TextAsset>("Resources/inside.txt")?.Text);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Links inside the content folder that lead out of it: by a file link, a folder link, or a chain.</summary>
    public static TheoryData<string, string> Linked() => new()
    {
        { "Resources/linked.txt", "file" },
        { "Resources/Out/outside.txt", "folder" },
        { "Resources/chain.txt", "chain" },
    };

    /// <summary>
    /// The kinds and the link names must match the rows of Linked: a new row needs its own case
    /// here, as any other kind falls into the chain.
    /// </summary>
    private void Link(string kind)
    {
        var outside = Path.GetFullPath(Path.Combine(Content.Root, "..", "outside.txt"));
        var resources = Path.Combine(Content.Root, "Resources");
        switch (kind)
        {
            case "file":
                File.CreateSymbolicLink(Path.Combine(resources, "linked.txt"), outside);
                break;
            case "folder":
                // Points at the folder that holds the content root, so Out/outside.txt reaches the
                // outside file through a path that looks harmless.
                Directory.CreateSymbolicLink(Path.Combine(resources, "Out"), Path.GetDirectoryName(outside)!);
                break;
            default:
                // A relative link to an in-folder link that leads out.
                File.CreateSymbolicLink(Path.Combine(resources, "hop.txt"), outside);
                // The first hop stays inside the folder; only following the links to their end
                // shows that the path leaves.
                File.CreateSymbolicLink(Path.Combine(resources, "chain.txt"), "hop.txt");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Linked))]
    public void A_path_that_leads_outside_through_a_link_is_refused_like_one_that_says_so(string address, string kind)
    {
        Link(kind);
        // Cuts the address to the name Resources expects: "Resources/Out/outside.txt" becomes
        // "Out/outside".
        var resource = address["Resources/".Length..^".txt".Length];

        Assert.Null(Host.Resources.Load<TextAsset>(resource));
        Assert.False(Host.Resources.Exists<TextAsset>(resource));
        Assert.Null(Host.Assets.LoadNow<TextAsset>(address));
        Assert.False(Host.Assets.Exists(address));
        // Four calls were made above, but exactly two error lines may result.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused asset path", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_link_that_stays_inside_the_content_folder_loads()
    {
        File.CreateSymbolicLink(Path.Combine(Content.Root, "Resources", "alias.txt"), "inside.txt");
        // Links to its own parent folder, so Resources/Same/Same goes on without end; resolving a
        // path through it must still finish and load.
        Directory.CreateSymbolicLink(Path.Combine(Content.Root, "Resources", "Same"), Path.Combine(Content.Root, "Resources"));

        Assert.Equal("fine", Host.Resources.Load<TextAsset>("alias")?.Text);
        Assert.Equal("fine", Host.Assets.LoadNow<TextAsset>("Resources/Same/inside.txt")?.Text);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
