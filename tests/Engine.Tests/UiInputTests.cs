/*
 * Checks how queued pointer input reaches buttons and pointer areas, and which graphic a screen
 * point hits. The click and press tests build their screen through Fixture, whose listeners write
 * into one shared list, then queue input on w.UI and call w.Step, because the queue is delivered
 * with the next frame. The content and order of that list are the result. The hit test builds two
 * canvases of its own and reads its answer directly, without a frame.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

public class UiInputTests
{
    private Button button = null!;
    private PointerArea area = null!;
    private readonly List<string> events = new();

    /// <summary>
    /// Puts the button around (340, 360) and the area around (940, 360), so no point lies on both.
    /// The builder has filled the fields by the time WithScreen returns, which is why listeners can
    /// be added straight after it. The caller disposes the world.
    /// </summary>
    private World Fixture()
    {
        var w = Frames.WithScreen("s", () =>
        {
            var canvas = Ui.Canvas("canvas");
            button = Ui.Button(canvas, "button", Ui.Center, new Vector2(-300, 0), new Vector2(200, 80), "Go");
            var img = Ui.Image(canvas, "area", Ui.Center, new Vector2(300, 0), new Vector2(200, 200), Color.White);
            area = img.gameObject.AddComponent<PointerArea>();
        });
        button.onClick.AddListener(() => events.Add("click"));
        area.onPointerDown.AddListener(_ => events.Add("down"));
        area.onPointerUp.AddListener(_ => events.Add("up"));
        return w;
    }

    /// <summary>
    /// The screen centre is (640, 360), so this point is 290 away vertically; the button reaches 40
    /// from that line and the area 100, so both are missed.
    /// </summary>
    private static readonly Vector2 Outside = new(640, 650);

    [Fact]
    public void ATapClicksAnInteractableSwitchedOnButton()
    {
        using var w = Fixture();
        w.UI.Tap(UISystem.CenterOf(button.gameObject));
        Assert.Empty(events); // delivered with the next frame
        w.Step(Frames.Dt);
        Assert.Equal(new[] { "click" }, events);
    }

    [Fact]
    public void ColoursSetInAClickHandlerShowAtOnce()
    {
        using var w = Fixture();
        var blue = new Color(0.1f, 0.4f, 1f, 1f);
        // This listener runs while the click is being delivered, and no further frame follows
        // before the draw colour is read, so the new set must take effect within that frame.
        button.onClick.AddListener(() => button.colors = button.colors with { normalColor = blue });
        w.UI.Tap(UISystem.CenterOf(button.gameObject));
        w.Step(Frames.Dt);
        Assert.Equal(button.targetGraphic!.color * blue, button.targetGraphic.DrawColor);
    }

    public enum Block { NotInteractable, ObjectSwitchedOff, ParentSwitchedOff, ComponentDisabled }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.ObjectSwitchedOff)]
    [InlineData(Block.ParentSwitchedOff)]
    [InlineData(Block.ComponentDisabled)]
    public void ClicksAreIgnoredWhenTheButtonCannotTakeThemAtDelivery(Block block)
    {
        using var w = Fixture();
        // The tap is queued while the button is still fine; what counts is its state when the click arrives.
        w.UI.Tap(UISystem.CenterOf(button.gameObject));
        switch (block)
        {
            case Block.NotInteractable: button.interactable = false; break;
            case Block.ObjectSwitchedOff: button.gameObject.SetActive(false); break;
            // The parent is the canvas; the button's own active flag stays on, so the inherited
            // state has to stop the click.
            case Block.ParentSwitchedOff: button.transform.parent!.gameObject.SetActive(false); break;
            case Block.ComponentDisabled: button.enabled = false; break;
        }
        w.Step(Frames.Dt);
        Assert.Empty(events);
    }

    [Fact]
    public void AButtonSwitchedOffBetweenPressAndReleaseGivesNoClick()
    {
        using var w = Fixture();
        var at = UISystem.CenterOf(button.gameObject);
        w.UI.PointerDown(at);
        w.Step(Frames.Dt);
        button.interactable = false;
        w.UI.PointerUp(at);
        w.Step(Frames.Dt);
        Assert.Empty(events);
    }

    [Fact]
    public void AClickInvokedFromCodeRunsEveryListenerEvenOnANonInteractableButton()
    {
        using var w = Fixture();
        button.onClick.AddListener(() => events.Add("second"));
        button.interactable = false;
        // Invoke runs the listeners directly, in the order they were added, without the queue, a
        // frame or the interactable check.
        button.onClick.Invoke();
        Assert.Equal(new[] { "click", "second" }, events);
    }

    [Fact]
    public void ThePointerUpGoesToTheAreaThatGotThePointerDownEvenWhenReleasedOutside()
    {
        using var w = Fixture();
        w.UI.PointerDown(UISystem.CenterOf(area.gameObject));
        w.UI.PointerMove(Outside);
        w.UI.PointerUp(Outside);
        w.Step(Frames.Dt);
        Assert.Equal(new[] { "down", "up" }, events);
        Assert.Null(w.UI.Captured);
    }

    [Fact]
    public void APressStartedElsewhereAndDraggedOverAnAreaDoesNotPressIt()
    {
        using var w = Fixture();
        w.UI.PointerDown(Outside);
        w.UI.PointerMove(UISystem.CenterOf(area.gameObject));
        w.UI.PointerUp(UISystem.CenterOf(area.gameObject));
        // Pressed on the area, dragged over the button, released there: no click either.
        w.UI.PointerDown(UISystem.CenterOf(area.gameObject));
        w.UI.PointerMove(UISystem.CenterOf(button.gameObject));
        w.UI.PointerUp(UISystem.CenterOf(button.gameObject));
        // Both gestures are delivered in this one frame, in the order queued. The first adds
        // nothing; the second adds a down and, though released over the button, an up for the area
        // that was pressed.
        w.Step(Frames.Dt);
        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void TheTopmostGraphicTakesThePointer()
    {
        Image back = null!, front = null!;
        using var w = Frames.WithScreen("s", () =>
        {
            var low = Ui.Canvas("low", 0);
            back = Ui.Image(low, "back", Ui.Center, Vector2.Zero, new Vector2(400, 400), Color.White);
            var high = Ui.Canvas("high", 5);
            front = Ui.Image(high, "front", Ui.Center, Vector2.Zero, new Vector2(100, 100), Color.White);
        });
        Assert.Same(front, w.UI.HitTest(new Vector2(640, 360)));
        // 150 to the right lies outside the front image, which reaches 50 from its centre, but
        // inside the back one, which reaches 200.
        Assert.Same(back, w.UI.HitTest(new Vector2(640 + 150, 360)));
        front.raycastTarget = false;
        Assert.Same(back, w.UI.HitTest(new Vector2(640, 360)));
    }
}
