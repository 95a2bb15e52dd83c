/*
 * Checks that the transit screen fills its label from the translation hub and moves on to the menu
 * at the next frame. Enter registers both screens and switches to the transit one; the label has
 * its final text before any step, and a single step changes the active screen. With no entry in
 * the hub, the label is emptied and one warning is logged.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.FrontEnd;

public sealed class OutMenuTests : IDisposable
{
    private readonly World world = new();
    private Text label = null!;

    private void Enter(bool withText)
    {
        world.Register("menu", () => { });
        world.Register("Out", () =>
        {
            var hub = new GameObject("translation").AddComponent<TextTranslationHub>();
            if (withText)
            {
                // The id and its text go into two separate lists at the same index.
                hub.currentDatabaseContent.id.Add("@msg_unloading");
                hub.currentDatabaseContent.text.Add("Unloading...");
            }
            var canvas = Ui.Canvas("canvas");
            label = Ui.Label(canvas, "unloading", Ui.Center, Vector2.Zero, new Vector2(600, 80), "placeholder");
            new GameObject("out").AddComponent<out_menu>().unloadingText = label;
        });
        world.SwitchNow("Out");
    }

    [Theory]
    [InlineData(true, "Unloading...")]
    [InlineData(false, "")]
    public void TransitScreenShowsItsTextAndMovesOnToTheMenu(bool withText, string shown)
    {
        Enter(withText);
        Assert.Equal(shown, label.text);
        Assert.Equal("Out", world.ActiveScreen!.Name);
        world.Step(1f / 64);
        Assert.Equal("menu", world.ActiveScreen!.Name);
        Assert.Equal(withText ? 0 : 1, ((MemoryLog)world.Services.Log).Warnings.Count());
    }

    public void Dispose() => world.Dispose();
}
