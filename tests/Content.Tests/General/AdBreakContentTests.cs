/*
 * Launches a run, checks the ad countdown and the draw order of its blocker, then forces one break
 * and follows it until time runs again.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>The ad countdown in the real driving screen, from the start button to a break.</summary>
public sealed class AdBreakContentTests
{
    [Fact]
    public void TheStartButtonStartsTheCountdownOnItsLabelAndABreakBlocksEveryTapOfTheRun()
    {
        using var f = new GeneralFixture(); // launched and started
        var ads = GameObject.FindObjectOfType<AdsTimeoutProcessor>()!;
        Assert.True(ads.enabled);
        Assert.True(ads.timeoutText!.gameObject.activeInHierarchy);
        Assert.StartsWith("Next ad in 5:", ads.timeoutText.text, StringComparison.Ordinal);

        // The blocker's canvas lies above every canvas of the run.
        var blocker = ads.screenBlocker!;
        Assert.False(blocker.activeSelf);
        var order = blocker.GetComponentInParent<Canvas>()!.sortingOrder;
        // Only canvases on the screen's root objects are compared, and the blocker's own is left
        // out because it could not lie below itself.
        Assert.All(f.World.ActiveScreen!.Roots.Select(r => r.GetComponent<Canvas>()).OfType<Canvas>().Where(c => c.gameObject != blocker.transform.parent!.gameObject),
            c => Assert.True(c.sortingOrder < order, $"\"{c.gameObject.name}\" draws over the ad break's blocker"));

        // Emptying the counter by hand brings the break on in the next frame, with no wait for the
        // countdown.
        ads.counter = 0f;
        f.Step();
        Assert.True(blocker.activeInHierarchy);
        Assert.Equal(0f, f.World.Time.TimeScale);
        var position = train_controller.controllerPosition;
        f.Tap(f.Scene.Panel.ControllerUp.gameObject);
        Assert.Equal(position, train_controller.controllerPosition);
        Assert.Contains("An advertisement will be shown in a moment.", f.World.Overlay.ToastTexts);

        // The time scale is 0 when these 192 frames begin, so the end of the break must not depend
        // on scaled time.
        f.Step(3 * 64);
        Assert.False(blocker.activeSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Empty(f.Log.Errors);
    }
}
