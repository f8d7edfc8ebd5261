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
        Assert.Null(Host.Assets.LoadNow<TextAsset>(address));
        Assert.False(Host.Assets.Exists(address));
        Assert.True(Log.Contains("Refused asset path", LogLevel.Error), address);
    }

    [Fact]
    public void Paths_inside_the_content_folder_load()
    {
        Assert.Equal("fine", Host.Resources.Load<TextAsset>("inside")?.Text);
        Assert.Equal("fine", Host.Resources.Load<TextAsset>("./inside")?.Text);
        Assert.Equal("fine", Host.Assets.LoadNow<TextAsset>("Resources/inside.txt")?.Text);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
