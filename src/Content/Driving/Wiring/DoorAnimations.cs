using System.Numerics;
using Underway.Engine;
using Underway.Game;
using Underway.Content.Driving.Assets;

namespace Underway.Content.Driving.Wiring;

/// <summary>
/// The door animations of the six models and the horn. Each side's doors step out of the body and slide
/// along it to open ("drs_opn") and come back to close ("drs_cls"). The horn sounds from its own button.
/// </summary>
public static class DoorAnimations
{
    /// <summary>How far the doors step out of the body side and then slide along it.</summary>
    public const float StepOut = 0.1f, Slide = 0.55f;
    public const float StepTime = 0.3f, SlideTime = 1.0f;

    public static void Add(GeneralScene scene)
    {
        foreach (var m in scene.Models)
        {
            AddDoors(m.LeftDoors, m.Model.Row.HeadCarRotation, +1f);
            AddDoors(m.RightDoors, m.Model.Row.HeadCarRotation, -1f);
        }
        AddHorn(scene.Panel.HornButton);
    }

    private static void AddDoors(GameObject doors, Quaternion mountTurn, float side)
    {
        // The doors object sits in the car's own frame; the mount turn takes that frame onto the train's.
        var toCar = Quaternion.Inverse(mountTurn);
        var shut = doors.transform.LocalPosition;
        var outward = shut + Vector3.Transform(new Vector3(0f, 0f, side * StepOut), toCar);
        var open = outward + Vector3.Transform(new Vector3(-Slide, 0f, 0f), toCar);
        var anim = doors.AddComponent<Animator>();
        anim.AddState(new AnimationClip(TrainModel.DoorsOpenState,
            (0f, shut), (StepTime, outward), (StepTime + SlideTime, open)));
        anim.AddState(new AnimationClip(TrainModel.DoorsCloseState,
            (0f, open), (SlideTime, outward), (SlideTime + StepTime, shut)));
    }

    /// <summary>The horn button takes the finger itself (no click), and sounds the looping horn.</summary>
    private static void AddHorn(GameObject button)
    {
        var source = button.AddComponent<AudioSource>();
        source.clip = Sounds.Horn;
        source.loop = true;
        source.volume = 0f;
        button.AddComponent<horn_control>().audioSrs = source;
    }
}
