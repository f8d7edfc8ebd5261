/*
 * Checks that a destroyed child stays attached to its parent until the frame ends, using a
 * headless host that the class enters and leaves itself.
 */
using Velisparr.Engine.Host;
using Velisparr.Engine.Scene;

namespace Velisparr.Engine.Tests.Scene;

public sealed class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;

    public SceneObjectTests() => current = Runtime.Enter(host);

    public void Dispose()
    {
        // The scope ends first, so the host is no longer current when it is disposed.
        current.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);

        SceneObject.Destroy(child);

        Assert.False(child.IsDestroyed);
        Assert.Equal(1, parent.Transform.ChildCount);
        host.StepFrames(1);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
