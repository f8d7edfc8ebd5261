/*
 * Checks how presses and drags turn into events, by injecting pointer input into a headless host
 * and reading what EventRecorder and the button listeners received. Each test builds its own
 * canvas inside the scope entered by the constructor, then drives frames with Ui.Tap, Ui.Drag or a
 * manual press and release. FollowPointer is a drag handler that moves its own object, which lets
 * one test put the dragged item under the pointer at release.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;

    public PointerEventTests() => current = Runtime.Enter(host);

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The threshold lies between the second and third rows: 12 units still click, 60 units become
    /// a drag. In the drag row the click is missing and "up" comes before "end".
    /// </summary>
    [Theory]
    [InlineData(0f, "down,up,click")]
    [InlineData(12f, "down,up,click")]
    [InlineData(60f, "down,begin,drag,up,end")]
    public void A_press_is_a_click_unless_it_moves_beyond_the_drag_threshold(float distance, string expected)
    {
        var canvas = Ui.Canvas();
        var recorder = Ui.Image(canvas.Transform, "Target", 100, 100, 400, 400).SceneObject.AddComponent<EventRecorder>();

        Ui.Drag(host, new Vector2(200, 200), new Vector2(200 + distance, 200), steps: 4);

        Assert.Equal(expected, string.Join(",", recorder.Events));
    }

    [Fact]
    public void A_drag_goes_to_the_nearest_drag_handler_above_and_cancels_the_click_of_the_pressed_button()
    {
        var canvas = Ui.Canvas();
        // The list has no graphic of its own, so the press lands on the button; the list hears
        // only the drag, and no "down" or "up".
        var list = Ui.Node(canvas.Transform, "List", 0, 0, 1080, 1000).AddComponent<EventRecorder>();
        var buttonImage = Ui.Image(list.Transform, "Button", 100, 100, 300, 150);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Ui.Drag(host, new Vector2(150, 150), new Vector2(600, 150));
        Assert.Equal(0, clicks);
        Assert.Equal("begin,drag,end", string.Join(",", list.Events));

        // The same button clicks on a plain tap, which shows that the drag cancelled one click and
        // did not disable the button.
        Ui.Tap(host, new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_reports_positions_the_press_camera_and_the_object_under_the_pointer_at_release()
    {
        var canvas = Ui.Canvas();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        canvas.WorldCamera = camera;
        var fighter = Ui.Image(canvas.Transform, "Fighter", 600, 1000, 300, 500);
        fighter.SceneObject.Tag = "Player";
        var item = Ui.Image(canvas.Transform, "Item", 100, 100, 200, 200);
        var recorder = item.SceneObject.AddComponent<EventRecorder>();
        recorder.HideWhileDragging = item;

        // The release point (750, 1200) lies inside the fighter, which covers 600 to 900 by 1000
        // to 1500. The pointer moves over five frames, yet the expected list names "drag" once.
        Ui.Drag(host, new Vector2(200, 200), new Vector2(750, 1200), steps: 5);

        Assert.Equal("down,begin,drag,up,end", string.Join(",", recorder.Events));
        Assert.Equal(new Vector2(750, 1200), recorder.DragPositions[^1]);
        Assert.Equal(new Vector2(200, 200), recorder.LastData!.PressPosition);
        Assert.Same(camera, recorder.LastData.PressEventCamera);
        Assert.Same(fighter.SceneObject, recorder.DropTarget);
        // The recorder was given this image to hide while dragging, so it must take hits again
        // once the drag has ended.
        Assert.True(item.RaycastTarget);
    }

    [Fact]
    public void Without_hiding_itself_the_dragged_item_is_what_lies_under_the_pointer()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.Transform, "Fighter", 600, 1000, 300, 500);
        var item = Ui.Image(canvas.Transform, "Item", 100, 100, 200, 200);
        var recorder = item.SceneObject.AddComponent<EventRecorder>();
        // Two components on one object both receive the drag: this one moves the item, the
        // recorder notes what is under the pointer.
        var drag = item.SceneObject.AddComponent<FollowPointer>();

        Ui.Drag(host, new Vector2(200, 200), new Vector2(750, 1200));

        // The item has followed the pointer to 650 to 850 by 1100 to 1300, and as the later
        // sibling it covers the fighter at (750, 1200).
        Assert.Same(item.SceneObject, recorder.DropTarget);
        Assert.Equal(new Vector3(750, 1200, 0), drag.LastWorldPoint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_looks_pressed()
    {
        var canvas = Ui.Canvas();
        var image = Ui.Image(canvas.Transform, "Button", 100, 100, 300, 150);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Ui.Tap(host, new Vector2(200, 150));
        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.DisabledColor, image.TintColor);

        button.Interactable = true;
        // Pressed and released by hand instead of with Ui.Tap, because the pressed tint can only
        // be read while the button is held.
        host.Input.Injected.Press(new Vector2(200, 150));
        host.StepFrames(1);
        Assert.Equal(button.Colors.PressedColor, image.TintColor);
        host.Input.Injected.Release();
        host.StepFrames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_frame_runs()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Image(canvas.Transform, "Button", 100, 100, 300, 150).SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        // The exception must not escape from the frames stepped here; it would fail the test
        // before the log is read.
        Ui.Tap(host, new Vector2(200, 150));
        host.StepFrames(1);

        Assert.True(host.Log.Contains("boom"));
    }

    /// <summary>Moves its object under the pointer as it is dragged, the way a dragged costume piece does.</summary>
    public sealed class FollowPointer : Behaviour, IDragHandler
    {
        public Vector3 LastWorldPoint { get; private set; }

        public void OnDrag(PointerEventData eventData)
        {
            var rect = SceneObject.RectTransform!;
            // When the conversion fails, both the object and LastWorldPoint keep their former
            // values.
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var world))
            {
                LastWorldPoint = world;
                // The pivot is the lower-left corner and the item is 200 by 200, so subtracting
                // 100 on both axes centres it on the pointer.
                rect.Position = world - new Vector3(100, 100, 0);
            }
        }
    }
}
