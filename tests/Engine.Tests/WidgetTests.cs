/*
 * Checks how a toggle, a slider and a scrollbar change their values through taps, drags and direct
 * sets, and when their listeners hear of it. Fixture puts the three on one canvas; pointer input
 * is queued on w.UI and takes effect in w.Step, while values set from code are read back at once.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

public class WidgetTests
{
    private Toggle toggle = null!;
    private Slider slider = null!;
    private Scrollbar bar = null!;

    private World Fixture() => Frames.WithScreen("s", () =>
    {
        var canvas = Ui.Canvas("canvas");
        toggle = Ui.Image(canvas, "toggle", Ui.Center, new Vector2(-400, 0), new Vector2(60, 60), Color.White).gameObject.AddComponent<Toggle>();
        slider = Ui.Image(canvas, "slider", Ui.Center, Vector2.Zero, new Vector2(400, 40), Color.White).gameObject.AddComponent<Slider>();
        bar = Ui.Image(canvas, "bar", Ui.Center, new Vector2(0, -200), new Vector2(400, 40), Color.White).gameObject.AddComponent<Scrollbar>();
    });

    [Fact]
    public void ATapFlipsAToggleAndTellsItsListenersButASilentSetDoesNot()
    {
        using var w = Fixture();
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        w.UI.Tap(UISystem.CenterOf(toggle.gameObject));
        w.Step(Frames.Dt);
        Assert.True(toggle.isOn);
        // If this silent set had not taken effect, the assignment after it would be a real change
        // and add false to the list. As it is, that assignment changes nothing and raises no
        // event.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        toggle.interactable = false;
        w.UI.Tap(UISystem.CenterOf(toggle.gameObject));
        w.Step(Frames.Dt);
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void ASliderTakesItsValueFromThePointerWhileDraggedAndKeepsItWithinItsRange()
    {
        using var w = Fixture();
        slider.minValue = 1;
        slider.maxValue = 4;
        slider.wholeNumbers = true;
        var heard = new List<float>();
        // Added after the range is set, so a value adjusted to the new limits is not heard.
        slider.onValueChanged.AddListener(heard.Add);

        var r = slider.GetComponent<RectTransform>()!.WorldRect;
        w.UI.PointerDown(new Vector2(r.x + r.width * 0.2f, r.center.Y));   // 1.6 -> 2
        w.UI.PointerMove(new Vector2(r.xMax + 300, r.center.Y + 200));     // dragged far off: the end, 4
        // The release is at the same point as the move, so the value stays 4 and no third event
        // follows.
        w.UI.PointerUp(new Vector2(r.xMax + 300, r.center.Y + 200));
        w.Step(Frames.Dt);
        Assert.Equal(new[] { 2f, 4f }, heard);

        slider.value = -10;
        Assert.Equal(1f, slider.value);
        Assert.Equal(0f, slider.normalizedValue);
    }

    [Fact]
    public void AScrollbarClampsItsValueAndSize()
    {
        using var w = Fixture();
        bar.value = 1.5f;
        Assert.Equal(1f, bar.value);
        // Comparisons with NaN are false, so a clamp made of comparisons alone would let it
        // through; it has to become 0.
        bar.value = float.NaN;
        Assert.Equal(0f, bar.value);
        bar.size = -1;
        Assert.Equal(0f, bar.size);
    }

    [Fact]
    public void ANewColourSetShowsAtOnce()
    {
        using var w = Frames.WithScreen("s", () => { });
        var b = Ui.Button(Ui.Canvas("c"), "b", Ui.Center, Vector2.Zero, new(100, 40), "B", Color.White);
        w.Step(Frames.Dt);
        // The button's graphic is white, so the product of graphic colour and normal colour is the
        // normal colour itself. No frame runs between the set and the check.
        b.colors = b.colors with { normalColor = new Color(0f, 0.5f, 1f, 1f) };
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), b.targetGraphic!.DrawColor);
    }
}
