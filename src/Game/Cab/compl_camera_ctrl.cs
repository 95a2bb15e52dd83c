using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The look-around: while a finger is down on the look-around area, the rotator of the chosen model's
/// camera in the current view (cab or salon) follows the drag; in the station view nothing turns.
///
/// Content gives <see cref="trs_script"/> and the twelve rotators, a cab and a salon one per model.
/// </summary>
public class compl_camera_ctrl : Component
{
    /// <summary>A finger is down on the look-around area (process-wide).</summary>
    public static bool cmc;

    public trainSystemsControl? trs_script;
    public OrbitRotator? cabCam717, salonCam717, cabCam143, salonCam143, cabCam760, salonCam760;
    public OrbitRotator? cabCam720, salonCam720, cabCam707, salonCam707, cabCam8p6, salonCam8p6;

    // A press held while the last run ended never saw its release; it must not turn this run's camera.
    protected override void Start() => cmc = false;

    protected override void Update()
    {
        var tag = this.Need(trs_script).cameraButtonClicked;
        var (cab, salon) = RotatorsOf(Control_angar.currentTrain);
        if (tag == ViewTags.Cab) this.Need(cab, "the chosen model's cab rotator").enabled = cmc;
        else if (tag == ViewTags.Salon) this.Need(salon, "the chosen model's salon rotator").enabled = cmc;
    }

    /// <summary>The chosen model's cab and salon rotators; both empty for a model in no row.</summary>
    public (OrbitRotator? Cab, OrbitRotator? Salon) RotatorsOf(string model) =>
        TrainModels.Of(model)?.Pick(m81_717: (cabCam717, salonCam717), r143: (cabCam143, salonCam143), m81_760: (cabCam760, salonCam760),
            m81_720: (cabCam720, salonCam720), m81_707: (cabCam707, salonCam707), m81_717_6: (cabCam8p6, salonCam8p6)) ?? (null, null);
}
