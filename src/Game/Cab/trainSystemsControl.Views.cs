using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The cab panel's three view buttons: the cab, the salon and the station view. A press applies its view
/// in full even when that view is already shown (sound, cameras, indicators, groups).
/// </summary>
public partial class trainSystemsControl
{
    /// <summary>The white ambient light the salon view lights the passenger compartment with.</summary>
    public static readonly Color SalonAmbient = new(1f, 1f, 1f, 1f);

    /// <summary>The cab view: the station lighting owns the ambient light again.</summary>
    public void cabCamButtonClick()
    {
        var lighting = this.Need(light_st_script);
        lighting.canRendering = true;
        lighting.canSetMainColor = true;
        cameraButtonClicked = ViewTags.Cab;
        camerasControlFunction();
    }

    /// <summary>The salon view, lit white whatever the line's lighting is doing.</summary>
    public void salonCamButtonClick()
    {
        var lighting = this.Need(light_st_script);
        lighting.canRendering = false;
        lighting.canSetMainColor = false;
        var render = world.Render;
        render.ambientLight = SalonAmbient;
        render.ambientIntensity = 1f;
        cameraButtonClicked = ViewTags.Salon;
        camerasControlFunction();
    }

    /// <summary>The station view; the lighting flags and the ambient light stay as they are.</summary>
    public void stationCameraButtonClick()
    {
        cameraButtonClicked = ViewTags.Station;
        camerasControlFunction();
    }

    /// <summary>Applies the view tag: cameras, indicators, the driving controls and the stop window.</summary>
    public void camerasControlFunction()
    {
        OneShotUnit().PlayOneShot(camerasChangeAudio);
        FindViewCameras();
        switch (cameraButtonClicked)
        {
            case ViewTags.Cab:
                // The memory only counts while the train still stands in the station that showed the window;
                // the station stop forgets it once the front has passed the stop marker.
                if (stopPosWasActive)
                {
                    stopPosWasActive = false;
                    this.Need(stopPositionControlWindow).SetActive(true);
                }
                ShowTrainCameras(inCab: true, salon: false, cab: true);
                MarkView(trainCabCameraButtonIndicator);
                etc();
                break;
            case ViewTags.Salon:
                HideStopWindow();
                ShowTrainCameras(inCab: false, salon: true, cab: false);
                MarkView(trainSalonCameraButtonIndicator);
                CloseCameraSetup();
                etc();
                break;
            case ViewTags.Station:
                HideStopWindow();
                ShowTrainCameras(inCab: false, salon: false, cab: false);
                this.Need(stationCamera).SetActive(true);
                MarkView(stationCameraButtonIndicator);
                this.Need(bpsn_source).Stop();
                foreach (var group in CabGroups()) group?.SetActive(false);
                CloseCameraSetup();
                hornBtnObj?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The train's two cameras as a view wants them; only from the cab may the player set the camera up
    /// or look around.
    /// </summary>
    private void ShowTrainCameras(bool inCab, bool salon, bool cab)
    {
        this.Need(camSetup).interactable = inCab;
        this.Need(tr_ctrl).canSearchCam = inCab;
        this.Need(trainSalonCamera).SetActive(salon);
        this.Need(trainCabCamera).SetActive(cab);
    }

    /// <summary>The cab's background sound, and the driving controls once the run has been started.</summary>
    public void etc()
    {
        this.Need(bpsn_source).Play();
        if (!clearToShow) return;
        foreach (var group in CabGroups()) group?.SetActive(true);
        hornBtnObj?.SetActive(true);
    }

    // The announcer background comes with the announcer; a group the screen does not have is left out.
    private IEnumerable<GameObject?> CabGroups()
    {
        yield return controller_bg;
        yield return cabLightButton;
        yield return headLightButton;
        yield return doorsButton;
        yield return compressorBg;
        yield return sysInformatorBg;
    }

    /// <summary>The chosen model's two cameras; a model in no row keeps the ones of the last press.</summary>
    private void FindViewCameras()
    {
        var row = TrainModels.Of(currentTrain);
        if (row == null) return;
        var root = GameObject.Find(row.Root);
        trainCabCamera = root?.transform.Find(row.CabCamera)?.gameObject;
        trainSalonCamera = root?.transform.Find(row.SalonCamera)?.gameObject;
    }

    private void HideStopWindow()
    {
        var window = this.Need(stopPositionControlWindow);
        if (!window.activeSelf) return;
        stopPosWasActive = true;
        window.SetActive(false);
    }

    /// <summary>Closes the camera slider without ending the adjustment, which keeps its last value.</summary>
    private void CloseCameraSetup()
    {
        this.Need(sliderObj).SetActive(false);
        this.Need(setupButtonText).enabled = false;
        this.Need(setupButtonImage).enabled = true;
        this.Need(cam_pos_script).essent = 0;
    }

    private void MarkView(Text? selected)
    {
        foreach (var indicator in new[] { trainCabCameraButtonIndicator, trainSalonCameraButtonIndicator, stationCameraButtonIndicator })
            this.Need(indicator, "view indicator").color = indicator == selected ? PanelColours.ViewBlue : PanelColours.PanelGrey;
    }
}
