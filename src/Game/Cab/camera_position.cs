using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The sideways adjustment of the chosen model's cab camera: the camera-setup button opens and closes
/// the slider; from the first opening on, the camera follows the slider (0 at the right end, 1 where it
/// stood at that opening, 2 at the left end) every frame, also while the slider is closed.
///
/// Content gives <see cref="slider"/> (range 0 to 2, starting at 1), the six camera fields (the objects
/// that carry the cab cameras), <see cref="buttonImg"/>, <see cref="buttonText"/> and <see cref="setUpButton"/>.
/// </summary>
public class camera_position : Component
{
    public GameObject? slider;
    public Slider? positionSlider;
    public GameObject? camera717, camera_r143, camera_760, camera_720, camera_707, camera_8p6;
    public Image? buttonImg;
    public Text? buttonText;
    public bool canChange;
    public bool once;
    public int essent;
    public float spFloat;
    public Button? setUpButton;
    public Vector3 toRight, toLeft, starterPosition;

    protected override void Start()
    {
        positionSlider = this.Need(slider).GetComponent<Slider>()
            ?? throw new InvalidOperationException("camera_position: the slider object has no slider.");
        this.Need(setUpButton).onClick.AddListener(buttonClick);
    }

    /// <summary>The camera-setup button: presses alternate between opening and closing the slider.</summary>
    public void buttonClick()
    {
        essent += 1;
        if (essent == 1)
        {
            this.Need(slider).SetActive(true);
            this.Need(buttonImg).enabled = false;
            this.Need(buttonText).enabled = true;
            canChange = true;
        }
        if (essent == 2)
        {
            this.Need(slider).SetActive(false);
            this.Need(buttonImg).enabled = true;
            this.Need(buttonText).enabled = false;
            canChange = false;
            essent = 0;
        }
    }

    protected override void Update()
    {
        if (!canChange) return;
        metrics();
        var camera = this.Need(CameraOf(Control_angar.currentTrain), "the chosen model's camera");
        var v = this.Need(positionSlider).value;
        if (v >= 1f)
        {
            spFloat = v - 1f;
            camera.transform.LocalPosition = starterPosition + (toLeft - starterPosition) * Math.Clamp(spFloat, 0f, 1f);
        }
        else
        {
            spFloat = v;
            camera.transform.LocalPosition = toRight + (starterPosition - toRight) * Math.Clamp(spFloat, 0f, 1f);
        }
    }

    /// <summary>The two ends and the start, once a run, from where the chosen model's camera stands.</summary>
    public void metrics()
    {
        if (once) return;
        var model = Control_angar.currentTrain;
        if (TrainModels.Of(model)?.CabCameraShift is { } shift)
        {
            starterPosition = this.Need(CameraOf(model), "the chosen model's camera").transform.LocalPosition;
            toRight = starterPosition + shift.Axis * shift.ToRight;
            toLeft = starterPosition + shift.Axis * shift.ToLeft;
        }
        once = true;
    }

    private GameObject? CameraOf(string model) =>
        TrainModels.Of(model)?.Pick(m81_717: camera717, r143: camera_r143, m81_760: camera_760, m81_720: camera_720,
            m81_707: camera_707, m81_717_6: camera_8p6);
}
