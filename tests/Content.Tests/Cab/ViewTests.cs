/*
 * Taps the cab, salon and station view buttons on a headless CabFixture and checks which cameras,
 * lighting, controls, sounds and windows each press leaves on. Launched brings the rig to a known
 * screen, and Button turns a view tag into the object to tap. The order of the presses matters,
 * because the lighting flags, the station camera and the memory of the stop window carry over from
 * one view to the next.
 */
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;
using static Underway.Content.Tests.Cab.CabFixture;

namespace Underway.Content.Tests.Cab;

public class ViewTests
{
    private static readonly Color LineAmbient = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>The screen one frame after the launch, the view buttons free, the ambient light the line's.</summary>
    private static CabFixture Launched(bool started, string model = TrainModels.M81_717)
    {
        var rig = new CabFixture(model: model);
        rig.Frames(1);
        // A button that is not interactable would ignore the tap, so the three are freed by hand
        // instead of by running the timed start.
        foreach (var b in new[] { rig.Controls.CabCameraButton, rig.Controls.SalonCameraButton, rig.Controls.StationCameraButton })
            b.GetComponent<Button>()!.interactable = true;
        if (started)
        {
            // Sets the state that a press of the start button leaves, without its sounds or its
            // waiting time.
            rig.Panel.clearToShow = true;
            foreach (var go in rig.CabControls) go.SetActive(true);
            rig.Panel.sysInformatorBg!.SetActive(true);
        }
        // The station lighting held still, so the ambient light stays the line's unless a view changes it.
        rig.Lighting.enabled = false;
        // Neither white nor at intensity 1, so both values differ from what the salon view sets
        // and a change can be seen.
        rig.World.Render.ambientLight = LineAmbient;
        rig.World.Render.ambientIntensity = 0.5f;
        return rig;
    }

    /// <summary>
    /// A tag other than cab and salon falls through to the station button.
    /// </summary>
    private static GameObject Button(CabFixture rig, string view) => view switch
    {
        ViewTags.Cab => rig.Controls.CabCameraButton,
        ViewTags.Salon => rig.Controls.SalonCameraButton,
        _ => rig.Controls.StationCameraButton,
    };

    /// <summary>
    /// The controls that a view shows or hides as one. They are on after Launched(started: true);
    /// before the start a view must leave them hidden.
    /// </summary>
    private static GameObject[] Groups(CabFixture rig) =>
        new[] { rig.Controls.ControllerBg, rig.Controls.CabLightButton, rig.Controls.HeadLightButton, rig.Controls.DoorsButton,
            rig.Controls.CompressorBg, rig.Panel.sysInformatorBg!, rig.Controls.HornButton };

    private static int ViewSounds(CabFixture rig) => rig.Played.Started.Count(c => c == Sounds.ViewChange.Name);

    // view pressed, the view shown before it, lighting flags after, ambient after (null: the line's),
    // setup interactable, cab / salon / station camera on, bob fed, controls shown, background playing
    [Theory]
    [InlineData(ViewTags.Cab, ViewTags.Station, true, false, true, true, false, true, true, true, true)]
    [InlineData(ViewTags.Salon, ViewTags.Cab, false, true, false, false, true, false, false, true, true)]
    [InlineData(ViewTags.Station, ViewTags.Cab, true, false, false, false, false, true, false, false, false)]
    public void EachViewSetsItsCamerasLightingAndControls(string view, string before, bool flags, bool white,
        bool setup, bool cabOn, bool salonOn, bool stationOn, bool bob, bool controls, bool background)
    {
        using var rig = Launched(started: true);
        // Another view goes first so that the second press has something to undo. From the station
        // to the cab, it shows that the station camera stays on; from the cab to the others, that
        // the cab camera goes off.
        rig.Tap(Button(rig, before));
        rig.Tap(Button(rig, view));

        Assert.Equal(view, rig.Panel.cameraButtonClicked);
        // Both flags move together. The station row expects true because it comes from the cab;
        // coming from the salon they would stay false.
        Assert.Equal((flags, flags), (rig.Lighting.canRendering, rig.Lighting.canSetMainColor));
        Assert.Equal(white ? trainSystemsControl.SalonAmbient : LineAmbient, rig.World.Render.ambientLight);
        Assert.Equal(white ? 1f : 0.5f, rig.World.Render.ambientIntensity);
        Assert.Equal(setup, rig.SetupButton.interactable);
        Assert.Equal(cabOn, rig.CabCamera(TrainModels.M81_717).activeSelf);
        Assert.Equal(salonOn, rig.SalonCamera(TrainModels.M81_717).activeSelf);
        Assert.Equal(stationOn, rig.StationCamera.activeSelf);
        Assert.Equal(bob, rig.Motion.canSearchCam);
        Assert.All(Groups(rig), g => Assert.Equal(controls, g.activeSelf));
        Assert.Equal(background, rig.CabHum.isPlaying);
        Assert.Equal(2, ViewSounds(rig));

        var lamps = new[] { Lamp(rig.Controls.CabCameraButton), Lamp(rig.Controls.SalonCameraButton), Lamp(rig.Controls.StationCameraButton) };
        var selected = Array.IndexOf(new[] { ViewTags.Cab, ViewTags.Salon, ViewTags.Station }, view);
        // Just the pressed view's lamp is blue; the other two must be grey, including the one lit
        // by the first press.
        for (var i = 0; i < 3; i++) Assert.Equal(i == selected ? PanelColours.ViewBlue : PanelColours.PanelGrey, lamps[i].color);
        // Other models' cameras are never touched.
        Assert.False(rig.CabCamera(TrainModels.R143).activeSelf);
        Assert.False(rig.SalonCamera(TrainModels.R143).activeSelf);
    }

    /// <summary>
    /// Uses models other than the default of Launched, so a switch tied to that one model's cameras
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(TrainModels.R143)]
    [InlineData(TrainModels.M81_717_6)]
    public void ViewsSwitchTheChosenModelsCameras(string model)
    {
        using var rig = Launched(started: true, model);
        rig.Tap(rig.Controls.SalonCameraButton);
        Assert.True(rig.SalonCamera(model).activeSelf);
        Assert.False(rig.CabCamera(model).activeSelf);
        rig.Tap(rig.Controls.CabCameraButton);
        Assert.True(rig.CabCamera(model).activeSelf);
        Assert.False(rig.SalonCamera(model).activeSelf);
    }

    [Fact]
    public void PressingTheShownViewAppliesItAgain()
    {
        using var rig = Launched(started: true);
        rig.Tap(rig.Controls.CabCameraButton);
        // Undoes two things the cab view sets, so the second press passes only if it applies the
        // whole view again, even though the view has not changed.
        rig.Controls.ControllerBg.SetActive(false);
        rig.CabCamera(TrainModels.M81_717).SetActive(false);
        rig.Tap(rig.Controls.CabCameraButton);
        Assert.Equal(2, ViewSounds(rig));
        Assert.True(rig.CabCamera(TrainModels.M81_717).activeSelf);
        Assert.True(rig.Controls.ControllerBg.activeSelf);
    }

    [Fact]
    public void SalonLightStaysWhiteThroughTheStationViewUntilTheCabView()
    {
        using var rig = Launched(started: true);
        rig.Tap(rig.Controls.SalonCameraButton);
        // The station view leaves the ambient light and both flags as it finds them, so the
        // salon's values last until the cab press. That press is judged by the flags and not by
        // the colour, because Launched has switched the lighting component off.
        rig.Tap(rig.Controls.StationCameraButton);
        Assert.Equal(trainSystemsControl.SalonAmbient, rig.World.Render.ambientLight);
        Assert.False(rig.Lighting.canRendering);
        Assert.False(rig.Lighting.canSetMainColor);
        rig.Tap(rig.Controls.CabCameraButton);
        Assert.True(rig.Lighting.canRendering && rig.Lighting.canSetMainColor);
        // Nothing switches the station camera off: the cab camera draws over it.
        Assert.True(rig.StationCamera.activeSelf);
    }

    /// <summary>
    /// The cab hum follows the view even before the start, silent at the station and playing in the
    /// cab, while the controls wait for the start.
    /// </summary>
    [Fact]
    public void BeforeTheStartTheControlsStayHiddenInEveryView()
    {
        using var rig = Launched(started: false);
        rig.Tap(rig.Controls.StationCameraButton);
        Assert.False(rig.CabHum.isPlaying);
        rig.Tap(rig.Controls.CabCameraButton);
        Assert.All(Groups(rig), g => Assert.False(g.activeSelf));
        Assert.True(rig.CabHum.isPlaying);
    }

    // window shown before, the views pressed in order, window shown after, memory after
    [Theory]
    [InlineData(true, new[] { ViewTags.Salon }, false, true)]
    [InlineData(true, new[] { ViewTags.Salon, ViewTags.Cab }, true, false)]
    [InlineData(true, new[] { ViewTags.Station, ViewTags.Cab }, true, false)]
    [InlineData(true, new[] { ViewTags.Salon, ViewTags.Station, ViewTags.Cab }, true, false)]
    [InlineData(false, new[] { ViewTags.Salon, ViewTags.Cab }, false, false)]
    [InlineData(false, new[] { ViewTags.Station, ViewTags.Cab }, false, false)]
    public void StopWindowHiddenByAViewComesBackInTheCabView(bool shown, string[] views, bool shownAfter, bool remembered)
    {
        // The view that hides the window records in stopPosWasActive that it was shown. The salon,
        // station, cab row proves that a second view, finding the window already hidden, does not
        // overwrite that record. The cab view shows the window again and clears the record; a
        // window hidden from the beginning is never recorded and stays hidden.
        using var rig = Launched(started: true);
        rig.StopWindow.SetActive(shown);
        foreach (var v in views) rig.Tap(Button(rig, v));
        Assert.Equal(shownAfter, rig.StopWindow.activeSelf);
        Assert.Equal(remembered, rig.Panel.stopPosWasActive);
    }

    [Theory]
    [InlineData(ViewTags.Salon)]
    [InlineData(ViewTags.Station)]
    public void LeavingTheCabViewClosesTheSliderButKeepsTheAdjustment(string view)
    {
        using var rig = Launched(started: true);
        rig.Tap(rig.SetupButton.gameObject);
        Assert.True(rig.SliderObj.activeSelf);
        rig.Tap(Button(rig, view));
        // Closing also puts the button back to its picture and essent to 0, so that the press
        // after the return opens the slider rather than closing it.
        Assert.False(rig.SliderObj.activeSelf);
        Assert.False(rig.SetupCaption.enabled);
        Assert.True(rig.SetupPicture.enabled);
        Assert.Equal(0, rig.CamPos.essent);
        // canChange stays true after the slider closes; this is the part of the adjustment that
        // must survive.
        Assert.True(rig.CamPos.canChange);

        rig.Tap(rig.Controls.CabCameraButton);
        // Returning to the cab does not reopen the slider by itself.
        Assert.False(rig.SliderObj.activeSelf);
        rig.Tap(rig.SetupButton.gameObject);
        Assert.True(rig.SliderObj.activeSelf); // the next press opens it again
    }
}
