/*
 * Presses the cab, salon and station view buttons and checks cameras, ambient light, lighting
 * flags, controls and background sound. Launched builds a rig with the cab camera on and a known
 * ambient light, and its started argument chooses whether the controls are already shown. A view's
 * outcome depends partly on the one before it: the station view leaves ambient light and lighting
 * flags as they stand, and the stop window is remembered on leaving the cab view and restored on
 * return.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Game.Tests.Cab;

public class ViewTests
{
    /// <summary>
    /// Differs from the salon's white, so an ambient light that was kept can be told from one the
    /// salon view wrote.
    /// </summary>
    private static readonly Color LineAmbient = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>A rig one frame after the launch, the view buttons free, the ambient light the line's.</summary>
    private static CabRig Launched(bool started, string model = TrainModels.M81_717)
    {
        var rig = new CabRig(model: model);
        rig.Frames(1);
        foreach (var b in new[] { rig.Panel.trainCabCameraButton, rig.Panel.trainSalonCameraButton, rig.Panel.stationCameraButton })
            b!.GetComponent<Button>()!.interactable = true;
        rig.CabCamera(model).SetActive(true); // the launch
        if (started)
        {
            // clearToShow lets the cab view show the controls; while it is false, as before the
            // start, the view changes without them.
            rig.Panel.clearToShow = true;
            foreach (var go in rig.CabControls) go.SetActive(true);
            rig.AnnouncerBg.SetActive(true);
        }
        // Set after the first frame, so nothing that runs in that frame can overwrite the values
        // the tests compare with.
        rig.World.Render.ambientLight = LineAmbient;
        rig.World.Render.ambientIntensity = 0.5f;
        return rig;
    }

    private static GameObject Button(CabRig rig, string view) => view switch
    {
        ViewTags.Cab => rig.Panel.trainCabCameraButton!,
        ViewTags.Salon => rig.Panel.trainSalonCameraButton!,
        _ => rig.Panel.stationCameraButton!,
    };

    private static GameObject[] Groups(CabRig rig) =>
        new[] { rig.Panel.controller_bg!, rig.Panel.cabLightButton!, rig.Panel.headLightButton!, rig.Panel.doorsButton!,
            rig.Panel.compressorBg!, rig.AnnouncerBg, rig.Panel.hornBtnObj! };

    private static int ViewSounds(CabRig rig) => rig.Played.Started.Count(c => c == "view_change");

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
        // Starting from another view gives the pressed one something to change: the cab row begins
        // in the station view, where the controls are hidden and the background sound is stopped.
        rig.Tap(Button(rig, before));
        rig.Tap(Button(rig, view));

        Assert.Equal(view, rig.Panel.cameraButtonClicked);
        // The salon row expects both flags false and white light at intensity 1; the station row,
        // reached from the cab, keeps the flags true and the line's light at 0.5.
        Assert.Equal((flags, flags), (rig.Lighting.canRendering, rig.Lighting.canSetMainColor));
        Assert.Equal(white ? trainSystemsControl.SalonAmbient : LineAmbient, rig.World.Render.ambientLight);
        Assert.Equal(white ? 1f : 0.5f, rig.World.Render.ambientIntensity);
        Assert.Equal(setup, rig.SetupButton.interactable);
        Assert.Equal(cabOn, rig.CabCamera(TrainModels.M81_717).activeSelf);
        Assert.Equal(salonOn, rig.SalonCamera(TrainModels.M81_717).activeSelf);
        Assert.Equal(stationOn, rig.StationCamera.activeSelf);
        Assert.Equal(bob, rig.Motion.canSearchCam);
        Assert.All(Groups(rig), g => Assert.Equal(controls, g.activeSelf));
        Assert.Equal(background, rig.Panel.bpsn_source!.isPlaying);
        Assert.Equal(2, ViewSounds(rig));

        var lamps = new[] { rig.Panel.trainCabCameraButtonIndicator!, rig.Panel.trainSalonCameraButtonIndicator!, rig.Panel.stationCameraButtonIndicator! };
        var selected = Array.IndexOf(new[] { ViewTags.Cab, ViewTags.Salon, ViewTags.Station }, view);
        for (var i = 0; i < 3; i++) Assert.Equal(i == selected ? PanelColours.ViewBlue : PanelColours.PanelGrey, lamps[i].color);
        // Other models' cameras are never touched.
        Assert.False(rig.CabCamera(TrainModels.R143).activeSelf);
        Assert.False(rig.SalonCamera(TrainModels.R143).activeSelf);
    }

    [Theory]
    [InlineData(TrainModels.R143)]
    [InlineData(TrainModels.M81_717_6)]
    public void ViewsSwitchTheChosenModelsCameras(string model)
    {
        using var rig = Launched(started: true, model);
        rig.Tap(rig.Panel.trainSalonCameraButton!);
        Assert.True(rig.SalonCamera(model).activeSelf);
        Assert.False(rig.CabCamera(model).activeSelf);
        rig.Tap(rig.Panel.trainCabCameraButton!);
        Assert.True(rig.CabCamera(model).activeSelf);
        Assert.False(rig.SalonCamera(model).activeSelf);
    }

    [Fact]
    public void PressingTheShownViewAppliesItAgain()
    {
        using var rig = Launched(started: true);
        rig.Tap(rig.Panel.trainCabCameraButton!);
        // Upsets two results of the view by hand. The second press must put them right, which
        // would fail if a press on the view already shown were ignored.
        rig.Panel.controller_bg!.SetActive(false);
        rig.CabCamera(TrainModels.M81_717).SetActive(false);
        rig.Tap(rig.Panel.trainCabCameraButton!);
        Assert.Equal(2, ViewSounds(rig));
        Assert.True(rig.CabCamera(TrainModels.M81_717).activeSelf);
        Assert.True(rig.Panel.controller_bg.activeSelf);
    }

    [Fact]
    public void SalonLightStaysWhiteThroughTheStationViewUntilTheCabView()
    {
        using var rig = Launched(started: true);
        rig.Tap(rig.Panel.trainSalonCameraButton!);
        rig.Tap(rig.Panel.stationCameraButton!);
        // The station view writes neither the ambient light nor the flags, so the salon's white
        // stays and both flags remain false until the cab view sets them again.
        Assert.Equal(trainSystemsControl.SalonAmbient, rig.World.Render.ambientLight);
        Assert.False(rig.Lighting.canRendering);
        Assert.False(rig.Lighting.canSetMainColor);
        rig.Tap(rig.Panel.trainCabCameraButton!);
        Assert.True(rig.Lighting.canRendering && rig.Lighting.canSetMainColor);
        // Nothing switches the station camera off: the cab camera draws over it.
        Assert.True(rig.StationCamera.activeSelf);
    }

    [Fact]
    public void BeforeTheStartTheControlsStayHiddenInEveryView()
    {
        using var rig = Launched(started: false);
        rig.Tap(rig.Panel.stationCameraButton!);
        // The background sound does not wait for the start: it is silent in the station view and
        // plays in the cab view, while the controls stay hidden for lack of clearToShow.
        Assert.False(rig.Panel.bpsn_source!.isPlaying);
        rig.Tap(rig.Panel.trainCabCameraButton!);
        Assert.All(Groups(rig), g => Assert.False(g.activeSelf));
        Assert.True(rig.Panel.bpsn_source.isPlaying);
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
        using var rig = Launched(started: true);
        rig.StopWindow.SetActive(shown);
        // Leaving the cab view stores whether the window was showing. In the salon, station, cab
        // row the station press finds it already hidden and must not overwrite the stored true, or
        // the cab view would not bring it back. The return clears the memory.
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
        Assert.False(rig.SliderObj.activeSelf);
        // Closing swaps the setup button from its text back to its picture and returns essent to
        // 0, so after the return a single press opens the slider instead of being spent on closing
        // a hidden one.
        Assert.False(rig.CamPos.buttonText!.enabled);
        Assert.True(rig.CamPos.buttonImg!.enabled);
        Assert.Equal(0, rig.CamPos.essent);
        Assert.True(rig.CamPos.canChange);

        rig.Tap(rig.Panel.trainCabCameraButton!);
        Assert.False(rig.SliderObj.activeSelf);
        rig.Tap(rig.SetupButton.gameObject);
        Assert.True(rig.SliderObj.activeSelf); // the next press opens it again
    }
}
