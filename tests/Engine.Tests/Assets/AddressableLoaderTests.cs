/*
 * Pins down when an asset request finishes: on a stepped frame for a fresh load, inside the call
 * for an asset already held, and in place when waited for. Failures must complete too, with an
 * empty result and an error line. The constructor writes a text asset and a prefab for each test,
 * as xUnit makes a new instance every time. Timing is checked by looking before and after
 * Host.StepFrames.
 */
using Velisparr.Engine.Assets;
using Velisparr.Engine.Scene;
using Velisparr.Engine.Tests.Support;

namespace Velisparr.Engine.Tests.Assets;

public sealed class AddressableLoaderTests : HostTest
{
    private const string Address = "Data/Equip/hat_1.txt";

    public AddressableLoaderTests()
    {
        Content.Write(Address, "hat");
        Content.Write("Panels/Badge.prefab", """{ "name": "Badge", "components": [ { "type": "Probe" } ], "children": [ { "name": "Icon" } ] }""");
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_and_every_request_gets_its_completion()
    {
        var first = Host.Assets.LoadAssetAsync<TextAsset>(Address);
        // Asked for while the first load is still pending: both requests end with the same asset
        // object, yet each runs its own handler, in the order of asking.
        var second = Host.Assets.LoadAssetAsync<TextAsset>(Address);
        var completions = new List<string>();
        first.Completed += r => completions.Add("first " + r.Result?.Text);
        second.Completed += r => completions.Add("second " + r.Result?.Text);

        Assert.False(first.IsDone);
        Assert.Empty(completions);
        Host.StepFrames(1);

        Assert.Equal(["first hat", "second hat"], completions);
        Assert.Equal(AssetRequestStatus.Succeeded, first.Status);
        Assert.Same(first.Result, second.Result);
        // More frames must not run the handlers again.
        Host.StepFrames(2);
        Assert.Equal(2, completions.Count);
    }

    [Fact]
    public void A_held_asset_completes_at_once_and_a_late_handler_runs_at_once()
    {
        // Loading it now makes the asset held, so the request below is done on return and its
        // handler runs inside the +=, with no frame stepped.
        Host.Assets.LoadNow<TextAsset>(Address);

        var request = Host.Assets.LoadAssetAsync<TextAsset>(Address);
        var ran = 0;
        request.Completed += _ => ran++;

        Assert.True(request.IsDone);
        Assert.Equal(1, ran);
        Assert.Equal("hat", request.Result?.Text);
    }

    [Fact]
    public void WaitForCompletion_loads_at_once_and_runs_the_handlers_once()
    {
        var request = Host.Assets.LoadAssetAsync<TextAsset>(Address);
        var ran = 0;
        request.Completed += _ => ran++;

        Assert.Equal("hat", request.WaitForCompletion()?.Text);
        // The handler already ran during the wait; these frames would show a second run.
        Host.StepFrames(2);

        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData("Data/none.png")]
    [InlineData("Data/not-an-image.png")]
    public void A_missing_or_unreadable_asset_fails_with_an_error_line_and_an_empty_result(string address)
    {
        // Written for both cases, but only the second address reads it: one case has no file, the
        // other a file that is not an image.
        Content.Write("Data/not-an-image.png", "plain text");
        var request = Host.Assets.LoadAssetAsync<Texture>(address);
        AssetRequest<Texture>? completed = null;
        request.Completed += r => completed = r;
        Host.StepFrames(1);

        // Completed fires on failure as well, so a caller waiting on it is not left hanging.
        Assert.Same(request, completed);
        Assert.Equal(AssetRequestStatus.Failed, request.Status);
        Assert.Null(request.Result);
        Assert.True(Log.Contains(address, LogLevel.Error));
    }

    [Fact]
    public void InstantiateAsync_builds_the_template_under_the_parent_when_the_load_completes()
    {
        var parent = new SceneObject("Parent");

        var request = Host.Assets.InstantiateAsync("Panels/Badge.prefab", parent.Transform);
        Assert.Equal(0, parent.Transform.ChildCount);
        Host.StepFrames(1);

        Assert.True(request.IsDone);
        Assert.Same(parent.Transform, request.Result!.Transform.Parent);
        // Only the first two entries are compared, so anything the frame adds to the journal after
        // the wake-up does not matter.
        Assert.Equal(["Badge.Awake", "Badge.OnEnable"], Journal.Take()[..2]);
    }

    [Fact]
    public void InstantiateAsync_can_be_waited_for()
    {
        var parent = new SceneObject("Parent");

        var instance = Host.Assets.InstantiateAsync("Panels/Badge.prefab", parent.Transform).WaitForCompletion();

        Assert.NotNull(instance);
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Host.StepFrames(2);
        // Still one child after more frames: the waited-for request must not build a second
        // instance later.
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void InstantiateAsync_of_a_template_that_cannot_be_built_fails_instead_of_waiting_for_ever()
    {
        // The JSON is well formed; Holder refuses the negative Count only when the instance is
        // built, after the load itself has succeeded.
        Content.Write("Panels/Broken.prefab", """{ "name": "Broken", "components": [ { "type": "Holder", "Count": -4 } ] }""");

        var request = Host.Assets.InstantiateAsync("Panels/Broken.prefab");
        Host.StepFrames(1);

        Assert.True(request.IsDone);
        Assert.Equal(AssetRequestStatus.Failed, request.Status);
        Assert.True(Log.Contains("Panels/Broken.prefab", LogLevel.Error));
    }
}
