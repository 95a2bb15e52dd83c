using System.Numerics;

namespace Underway.Game;

/// <summary>
/// One train model's row of the model table: what the hangar shows of it, where its cars stand and are
/// mounted, the names of its cab's objects, how its lever, speed figure and sounds behave.
/// </summary>
public sealed record TrainModel
{
    /// <summary>The model id that <c>currentTrain</c> holds and every per-model choice is keyed by.</summary>
    public required string Id { get; init; }

    /// <summary>
    /// The model's index in the order the components declare their per-model fields (81-717, R143, 81-760,
    /// 81-720, 81-707, 81-717.6): <see cref="Pick{T}"/> chooses by it.
    /// </summary>
    public required int FieldOrder { get; init; }

    // ---------------------------------------------------------------- the hangar

    /// <summary>Entry of the carousel, 0..5.</summary>
    public required int CarouselIndex { get; init; }
    /// <summary>The carousel's fixed name of the model (not translated).</summary>
    public required string DisplayName { get; init; }
    /// <summary>The carousel's fixed top-speed text; the speed figure at full speed shows the same number.</summary>
    public required string TopSpeedText { get; init; }
    /// <summary>The hangar camera's viewpoint on the model in the depot: world position, yaw in degrees.</summary>
    public required Vector3 Viewpoint { get; init; }
    public required float ViewpointYaw { get; init; }
    /// <summary>The model's pair of cars in the depot: head car at child 2 × slot, second car right after it.</summary>
    public required int DepotSlot { get; init; }
    public int DepotHeadChild => 2 * DepotSlot;

    // ---------------------------------------------------------------- the launch

    /// <summary>The car turn the launch gives the model (the launch's <c>rotation</c>).</summary>
    public required Quaternion CarTurn { get; init; }
    /// <summary>Local positions of the head-car and second-car mounts under the train root.</summary>
    public required Vector3 HeadMount { get; init; }
    public required Vector3 SecondMount { get; init; }
    /// <summary>Each car's local position and rotation on its mount.</summary>
    public required Vector3 HeadCarPosition { get; init; }
    public required Quaternion HeadCarRotation { get; init; }
    public required Vector3 SecondCarPosition { get; init; }
    public required Quaternion SecondCarRotation { get; init; }
    /// <summary>The x of the train root's child 2 (the train front reference) for this model.</summary>
    public required float FrontX { get; init; }

    /// <summary>Where the launch leaves the head car relative to the train root, whose mounts are unturned children of it.</summary>
    public (Vector3 Position, Quaternion Rotation) HeadOnTrain => (HeadMount + HeadCarPosition, HeadCarRotation);
    public (Vector3 Position, Quaternion Rotation) SecondOnTrain => (SecondMount + SecondCarPosition, SecondCarRotation);

    // ---------------------------------------------------------------- the cab's objects

    /// <summary>The model's root object, found by name in the screen; the parts below are its direct children.</summary>
    public required string Root { get; init; }
    public required string LeftDoors { get; init; }
    public required string RightDoors { get; init; }
    /// <summary>The doors play the "R143" opening and closing sounds; otherwise the "81-717" ones.</summary>
    public required bool R143DoorSounds { get; init; }
    /// <summary>The cab and salon camera objects (each carries its camera on a child).</summary>
    public required string CabCamera { get; init; }
    public required string SalonCamera { get; init; }
    /// <summary>The cab camera's sideways adjustment range.</summary>
    public required CameraShift CabCameraShift { get; init; }

    /// <summary>Children every model root has.</summary>
    public const string CabLight = "cab_light";
    public const string HeadLight = "head_light";
    public const string HeadLightBeam = "Plane (5)";
    /// <summary>The animator states of every door object.</summary>
    public const string DoorsOpenState = "drs_opn";
    public const string DoorsCloseState = "drs_cls";

    // ---------------------------------------------------------------- driving

    /// <summary>How the motion model poses the lever, or null for a lever it leaves alone.</summary>
    public LeverPose? Lever { get; init; }
    /// <summary>The displayed speed's scale and cap.</summary>
    public required SpeedScale Speed { get; init; }
    /// <summary>The cab shows the speed as figures (one of the displayed speed's three cab texts).</summary>
    public bool SpeedFigures { get; init; }
    /// <summary>The motion model starts the engine sound and fades it at "N".</summary>
    public required bool EngineSound { get; init; }
    /// <summary>Leaving standstill also plays the traction motors starting.</summary>
    public bool MotorStart { get; init; }
    /// <summary>The controller steps with the "81-717" click rather than the common one.</summary>
    public bool Controller717Click { get; init; }
    /// <summary>The cab desk glows once the train is started.</summary>
    public bool CabGlow { get; init; }

    /// <summary>Passenger figures standing in the head car; the station stop toggles indices 0..6.</summary>
    public const int Passengers = 7;

    /// <summary>
    /// Chooses this model's value among one value per model: one call in place of a switch on the id
    /// wherever a component holds one field per model. Callers name each argument by its model.
    /// </summary>
    public T Pick<T>(T m81_717, T r143, T m81_760, T m81_720, T m81_707, T m81_717_6) => FieldOrder switch
    {
        0 => m81_717,
        1 => r143,
        2 => m81_760,
        3 => m81_720,
        4 => m81_707,
        _ => m81_717_6,
    };
}

/// <summary>km/h = units per second / <see cref="Divisor"/> × 100, held at <see cref="CapKmH"/> from there up.</summary>
public readonly record struct SpeedScale(float Divisor, float? CapKmH)
{
    /// <summary>The scale of every model without its own, and of an id that is no model.</summary>
    public static readonly SpeedScale Usual = new(16.5f, 90f);

    public float KmH(float unitsPerS)
    {
        var kmh = unitsPerS / Divisor * 100f;
        if (CapKmH is { } cap && kmh >= cap) kmh = cap;
        return kmh;
    }
}

/// <summary>
/// The sideways range of a cab camera: along its local <see cref="Axis"/>, from its starting position by
/// <see cref="ToRight"/> to the right end and by <see cref="ToLeft"/> to the left end.
/// </summary>
public readonly record struct CameraShift(Vector3 Axis, float ToRight, float ToLeft);
