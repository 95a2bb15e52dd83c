/*
 * Builds the driving screen with the train still in the hangar and checks that it holds one hidden
 * exit panel, wired to the hangar and the motion, which the hangar's exit button opens with its
 * labels in English.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

public sealed class ExitPanelContentTests : IDisposable
{
    private readonly GeneralFixture f = new(standInLaunch: false);

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheHangarsExitOpensTheOnePanelWithItsWiringAndEveryLabelTranslated()
    {
        f.World.Step(GeneralFixture.Dt);
        // The panel starts inactive, so the search must include inactive objects; a second panel
        // of the same name would fail the Single below.
        var panels = GameObject.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => c.gameObject.name == "exit_menu").ToList();
        var panel = Assert.Single(panels).gameObject.GetComponent<exit_menu>()!;
        Assert.Same(panel.gameObject, f.Scene.Hangar.exit_menu);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Same(f.Scene.Motion, panel.tr_ctrl);
        Assert.False(panel.audioUnit!.transform.IsChildOf(panel.transform)); // the click outlives the panel

        f.Scene.Hangar.exit!.onClick.Invoke();
        f.World.Step(GeneralFixture.Dt);
        Assert.True(panel.gameObject.activeSelf);
        foreach (var label in panel.gameObject.GetComponentsInChildren<TextProcessingComponent>())
            Assert.Equal(BuiltInLanguages.Lookup("en-US", "@" + label.Id), label.GetComponent<Text>()!.text);
        Assert.Empty(f.Log.Errors);
    }
}
