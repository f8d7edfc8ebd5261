/*
 * Checks sliders, tweens and canvas group opacity by running UI objects in a headless host and
 * reading back their state or the quads drawn. The constructor enters the host and builds a canvas
 * that the tests add their controls to. Time moves when a test drags, advances the clock or steps
 * frames, so assertions come after such a step.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly Canvas canvas;

    public ControlTests()
    {
        current = Runtime.Enter(host);
        canvas = Ui.Canvas();
    }

    public void Dispose()
    {
        // The scope opened on the host ends before the host itself is disposed.
        current.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_area_and_shows_the_value_with_its_fill_and_handle()
    {
        var background = Ui.Image(canvas.Transform, "Slider", 100, 100, 400, 40);
        var fill = Ui.Image(background.Transform, "Fill", 0, 0, 0, 0);
        var handle = Ui.Image(background.Transform, "Handle", 0, 0, 0, 0);
        var slider = background.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The slider spans x 100 to 500, so the press at 200 gives (200 - 100) / 400 = 0.25 and
        // the end at 400 gives 0.75.
        Ui.Drag(host, new Vector2(200, 120), new Vector2(400, 120), steps: 4);

        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.25f, heard[0], 3);
        Assert.Equal(new Vector2(0.75f, 1), fill.RectTransform.AnchorMax);
        Assert.Equal(0.75f, handle.RectTransform.AnchorMin.X, 3);

        // A value above the range is clamped on assignment: 3 becomes 1.
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void The_image_and_group_tweens_reach_their_end_values()
    {
        var image = Ui.Image(canvas.Transform, "Bar", 0, 0, 10, 10, new Color(1, 1, 1, 1));
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();

        image.FillTo(0.3f, 0.5f);
        image.ColorTo(Color.Red, 0.5f);
        group.FadeTo(0.2f, 0.5f);
        host.Advance(0.25);
        // Halfway through, the bounds demand a value strictly under way without fixing the easing
        // curve.
        Assert.InRange(image.FillAmount, 0.05f, 0.29f);
        // Starts while the colour tween is still running: the fade must decide alpha, while the
        // colour tween still brings green down to 0.
        image.FadeTo(0f, 0.25f);
        host.Advance(0.5);

        Assert.Equal(0.3f, image.FillAmount, 4);
        Assert.Equal(0f, image.Color.A, 4);
        Assert.Equal(0f, image.Color.G, 4);
        Assert.Equal(0.2f, group.Alpha, 4);
    }

    [Fact]
    public void A_fading_group_multiplies_the_opacity_of_what_it_draws()
    {
        Ui.Image(canvas.Transform, "Bar", 0, 0, 10, 10, new Color(1, 1, 1, 0.5f));
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        host.StepFrames(1);

        // The image's own alpha and the group's multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, host.Rendering.DrawList.Quads[0].Color.A, 4);
    }
}
