/*
 * Tests the cab panel's controller: how taps on its two buttons move it through seven positions,
 * and what follows for the label, the air bar, the click sound and the train's speed. PanelFixture
 * builds the panel disabled with its references filled in; Launch enables it, frees the buttons
 * and steps a frame so that its start work runs, and Tap clicks and steps once more. The position
 * and the train model are static, so they are reset before each test and the model is set before
 * the world is built.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>The cab panel on a small canvas, disabled until the test launches it; both controller buttons free.</summary>
public sealed class PanelFixture : IDisposable
{
    public readonly WorldFixture Screen;
    /// <summary>
    /// Filled in by the scene builder below, as is LineBg, and so not null once the constructor has
    /// finished.
    /// </summary>
    public trainSystemsControl Panel = null!;
    public readonly RecordingAudio Audio = new();
    public GameObject LineBg = null!;

    public PanelFixture(string model = TrainModels.M81_717)
    {
        // The panel copies this static value in its start work, so it has to be set before the
        // launch.
        Control_angar.currentTrain = model;
        Screen = new WorldFixture(() =>
        {
            var canvas = Ui.Canvas("cab_panel");
            var go = new GameObject("systems");
            Panel = go.AddComponent<trainSystemsControl>();
            // Disabled at once, so that the start work waits for Launch and finds the fields below
            // already filled.
            Panel.enabled = false;
            GameObject Switch(string name, float x)
            {
                var b = Ui.Button(canvas, name, Ui.BottomLeft, new Vector2(x, 40), new Vector2(90, 50), name);
                // The panel takes child 1 of a button as its indicator, so this label has to be
                // the second child, after the one the button brings itself.
                Ui.Label(b.gameObject, "indicator", Ui.Top, Vector2.Zero, new Vector2(80, 10), "");
                return b.gameObject;
            }
            Panel.doorsButton = Switch("doors", 60);
            Panel.cabLightButton = Switch("cab_light", 160);
            Panel.headLightButton = Switch("head_light", 260);
            Panel.trainCabCameraButton = Switch("cab_view", 360);
            Panel.trainSalonCameraButton = Switch("salon_view", 460);
            Panel.stationCameraButton = Switch("station_view", 560);
            Panel.controllerUp = Ui.Button(canvas, "ctrl_up", Ui.BottomRight, new Vector2(-60, 200), new Vector2(80, 80), "+");
            Panel.controllerDown = Ui.Button(canvas, "ctrl_down", Ui.BottomRight, new Vector2(-60, 100), new Vector2(80, 80), "-");
            Panel.controllerText = Ui.Label(canvas, "ctrl_text", Ui.BottomRight, new Vector2(-160, 150), new Vector2(80, 40), "N");
            // The width of 120 is the full air bar, the value the click tests count down from.
            Panel.pressIndicator = Ui.Rect(canvas, "air", Ui.TopLeft, new Vector2(100, -20), new Vector2(120, 10));
            Panel.controllerChangeAudio = WorldFixture.Clip("controllerChange");
            Panel.controller717Audio = WorldFixture.Clip("controller717");

            // Colours mark the material indexes: red i/10 on the straight piece, green i/10 on the
            // turn. A colour the panel has stored thus tells which material it was read from; red
            // 0.5 is index 5 of the straight piece.
            var str = TurnPiece.Box("tunnel_str", new Vector3(10, 1, 1), 6);
            var turn = TurnPiece.Box("tunnel_turn", new Vector3(10, 1, 1), 10);
            for (var i = 0; i < 10; i++)
            {
                if (i < 6) str.GetComponent<MeshRenderer>()!.materials[i].color = new Color(i / 10f, 0f, 0f);
                turn.GetComponent<MeshRenderer>()!.materials[i].color = new Color(0f, i / 10f, 0f);
            }
            Panel.tunnelStr = str;
            Panel.tunnelTurn = turn;
            // Found by name at the start, so the name and the audio source are both needed.
            LineBg = new GameObject("line_bg");
            LineBg.AddComponent<AudioSource>();
            new GameObject("script_container").AddComponent<AudioSource>();
        });
        Screen.World.Audio.Backend = Audio;
    }

    /// <summary>The launch: the panel is enabled and the start-up has freed the controller.</summary>
    public void Launch()
    {
        // Enabled before the step, because the click handlers are wired in the start work that the
        // step runs. The buttons are freed by hand since a locked one ignores taps.
        Panel.enabled = true;
        Panel.controllerUp!.interactable = true;
        Panel.controllerDown!.interactable = true;
        Screen.Step();
    }

    public void Tap(Selectable button)
    {
        Screen.World.UI.Tap(UISystem.CenterOf(button.gameObject));
        Screen.Step();
    }

    public void Dispose() => Screen.Dispose();
}

public class ControllerTests
{
    /// <summary>
    /// The controller position and the chosen train are static and would carry over from the test
    /// before.
    /// </summary>
    public ControllerTests() => WorldFixture.ResetStatics();

    /// <summary>
    /// U is a tap on the upper button, D on the lower. The bar loses 4.5 on the step from N to T1
    /// and on no other: DD gives 115.5, while DUD goes N, T1, N, T1 and ends at 120 - 9 = 111.
    /// DDUUD also ends at 111, since coming back from T2 to T1 costs nothing. At either end the
    /// button that leads further is locked, so surplus taps are ignored.
    /// </summary>
    [Theory]
    [InlineData("", "N", 120f, true, true)]
    [InlineData("D", "T1", 115.5f, true, true)]
    [InlineData("DD", "T2", 115.5f, true, true)]
    [InlineData("DDD", "T3", 115.5f, true, false)]
    [InlineData("DDDDD", "T3", 115.5f, true, false)]
    [InlineData("DUD", "T1", 111f, true, true)]
    [InlineData("DDUUD", "T1", 111f, true, true)]
    [InlineData("U", "X1", 120f, true, true)]
    [InlineData("UU", "X2", 120f, true, true)]
    [InlineData("UUU", "X3", 120f, false, true)]
    [InlineData("UUUUU", "X3", 120f, false, true)]
    [InlineData("UUUD", "X2", 120f, true, true)]
    [InlineData("UUUDDDDDDD", "T3", 115.5f, true, false)]
    public void ClickSequencesStepTheController(string clicks, string position, float bar, bool upFree, bool downFree)
    {
        using var p = new PanelFixture();
        p.Launch();
        foreach (var c in clicks) p.Tap(c == 'U' ? p.Panel.controllerUp! : p.Panel.controllerDown!);

        // The positions run from T3 at 0 through N at 3 to X3 at 6.
        var index = Array.IndexOf(ControllerPositions.All, position);
        Assert.Equal(index, p.Panel.controllerValInt);
        Assert.Equal(position, train_controller.controllerPosition);
        Assert.Equal(clicks.Length == 0 ? "N" : position, p.Panel.controllerText!.text);
        // The colour is set by a step, so without a click there is none to compare.
        if (clicks.Length > 0) Assert.Equal(trainSystemsControl.ControllerColour(index), p.Panel.controllerText.color);
        Assert.Equal(bar, p.Panel.pressIndicator!.sizeDelta.X, 4);
        Assert.Equal(10f, p.Panel.pressIndicator.sizeDelta.Y);
        Assert.Equal(upFree, p.Panel.controllerUp!.interactable);
        Assert.Equal(downFree, p.Panel.controllerDown!.interactable);
    }

    /// <summary>
    /// The indexes sit on the borders of the ranges: 0 to 2 brake, 3 is N, 4 to 6 pull.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(2, 1f, 0f, 0f)]
    [InlineData(3, 1f, 142f / 255f, 21f / 255f)]
    [InlineData(4, 0f, 1f, 33f / 255f)]
    [InlineData(6, 0f, 1f, 33f / 255f)]
    public void TheLabelIsRedBrakingOrangeAtNGreenInTraction(int index, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b, 1f), trainSystemsControl.ControllerColour(index));
    }

    /// <summary>
    /// The 717 has a click of its own; the other two models here share the general one. Both
    /// directions are tapped, and each step must start one sound.
    /// </summary>
    [Theory]
    [InlineData(TrainModels.M81_717, "controller717")]
    [InlineData(TrainModels.M81_720, "controllerChange")]
    [InlineData(TrainModels.R143, "controllerChange")]
    public void EveryStepPlaysTheModelsClick(string model, string clip)
    {
        using var p = new PanelFixture(model);
        p.Launch();
        p.Tap(p.Panel.controllerUp!);
        p.Tap(p.Panel.controllerDown!);
        p.Tap(p.Panel.controllerDown!);
        Assert.Equal(new[] { clip, clip, clip }, p.Audio.Started);
    }

    [Fact]
    public void TheIndexStaysWithinTheSevenPositionsWhenAFlagWasFreedBySomeoneElse()
    {
        using var p = new PanelFixture();
        p.Launch();
        for (var i = 0; i < 3; i++) p.Tap(p.Panel.controllerUp!);
        // The locked button is what normally stops the seventh step. Freed by hand, it lets the
        // click through, and the index must still hold at 6 and the button lock again.
        p.Panel.controllerUp!.interactable = true;
        p.Tap(p.Panel.controllerUp);
        Assert.Equal(6, p.Panel.controllerValInt);
        Assert.Equal("X3", train_controller.controllerPosition);
        Assert.False(p.Panel.controllerUp.interactable);

        for (var i = 0; i < 6; i++) p.Tap(p.Panel.controllerDown!);
        p.Panel.controllerDown!.interactable = true;
        // The handler is called directly, past the button and its lock, so the lower bound has to
        // come from the handler itself.
        p.Panel.controllerDownClick();
        p.Panel.controllerDownClick();
        Assert.Equal(0, p.Panel.controllerValInt);
        Assert.Equal("T3", p.Panel.controllerText!.text);
        Assert.Empty(p.Screen.Log.Errors);
    }

    [Fact]
    public void WithoutLineBgTheStartWorkStopsAndEachStepStopsAtItsClickSound()
    {
        using var p = new PanelFixture();
        // The search by name passes over inactive objects, so this has the same effect as a
        // missing one.
        p.LineBg.SetActive(false); // not found by name
        p.Launch();
        Assert.Contains(p.Screen.Log.Errors, e => e.Contains("line_bg"));
        Assert.Null(p.Panel.audioUnit);

        // The clicks were wired before the sound sources were looked for: the step runs up to its sound.
        var errors = p.Screen.Log.Errors.Count();
        p.Tap(p.Panel.controllerUp!);
        // Shows the order within a step: the index has already moved to 4 when the sound fails,
        // but the label and the static position, set after the sound, still say N. Each such click
        // logs one error.
        Assert.Equal(4, p.Panel.controllerValInt);
        Assert.True(p.Panel.controllerDown!.interactable);
        Assert.Equal("N", p.Panel.controllerText!.text);
        Assert.Equal("N", train_controller.controllerPosition);
        Assert.Equal(errors + 1, p.Screen.Log.Errors.Count());
    }

    [Fact]
    public void NothingHappensBeforeTheLaunchAndTheStartWorkRunsAtTheLaunch()
    {
        using var p = new PanelFixture(TrainModels.M81_707);
        p.Panel.controllerUp!.interactable = true;
        p.Tap(p.Panel.controllerUp);
        Assert.Equal("N", train_controller.controllerPosition);
        // Still empty, although the static model was set in the constructor: the copy is made in
        // the start work.
        Assert.Equal("", p.Panel.currentTrain);

        p.Launch();
        var panel = p.Panel;
        Assert.Equal(TrainModels.M81_707, panel.currentTrain);
        Assert.Equal("cabCam", panel.cameraButtonClicked);
        Assert.True(panel.doorsClosed);
        Assert.Equal(new Color(0.5f, 0f, 0f), panel.firsterColors[5]);
        // The green tenths give the turn's material indexes in the order stored: 0, 1, 2, 4, 8 and
        // 9.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.4f, 0.8f, 0.9f }, panel.seconderColors.Select(c => c.g));
        Assert.Same(panel.doorsButton!.transform.GetChild(1).gameObject.GetComponent<Text>(), panel.doorsButtonIndicator);
        Assert.Same(panel.stationCameraButton!.transform.GetChild(1).gameObject.GetComponent<Text>(), panel.stationCameraButtonIndicator);
        Assert.Same(p.LineBg.GetComponent<AudioSource>(), panel.audioUnit);
        Assert.NotNull(panel.bpsn_source);
        Assert.Empty(p.Screen.Log.Errors);
    }

    [Fact]
    public void ThePanelDrivesTheMotionModel()
    {
        using var p = new PanelFixture();
        var train = new GameObject("train").AddComponent<train_controller>();
        p.Launch();
        for (var i = 0; i < 3; i++) p.Tap(p.Panel.controllerUp!);
        // Ten seconds at 64 steps a second. In X3 that brings the value to about 4.
        p.Screen.Step(64 * 10);
        Assert.InRange(train.expFloat, 3.9f, 4.1f);
        for (var i = 0; i < 6; i++) p.Tap(p.Panel.controllerDown!);
        p.Screen.Step(64 * 10);
        // Six taps down lead from X3 to T3. Braking for ten seconds must end at exactly 0, neither
        // below it nor a small rest above.
        Assert.Equal(0f, train.expFloat);
    }
}
