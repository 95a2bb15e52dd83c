using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The motion model, on the train's moving object (its identity rotation heads along +x).
/// Every frame it turns the controller position into a speed, moves the train along its own x
/// axis, poses the chosen model's lever, drives the start, engine and running sounds, feeds the
/// cab camera's ride bob and steers through the start of the line and each turn tunnel.
///
/// Content gives:
/// - <see cref="w_build"/>: the line assembly (its lastTunnel and startPositionStation are read).
/// - <see cref="wayPoints"/>: at least 4 markers at the start of the line, x strictly increasing;
///   marker 3 heads along +x on the first station's track (z 15.61).
/// - <see cref="wayPointsTurnRight"/>: at least 10 markers on the turn tunnel piece (0 curve start,
///   1..8 along the curve with x increasing, 9 on the straight after it: its x is that track).
/// - <see cref="wayPointsTurnLeft"/>: at least 11 markers on the same piece (0 curve start, 1..9
///   along the curve with z decreasing, 10 on the track after it: its z is that track, heading +x).
/// - Levers <see cref="handle"/>, <see cref="handle720"/>, <see cref="handle707"/>, <see cref="handle8p6"/>
///   of the models whose row has a lever pose, each authored at its "N" pose.
/// - Sources <see cref="audioUnit"/> (one-shots), <see cref="engineSound"/> and <see cref="runSound"/>
///   (looping; runSound already playing), clips <see cref="startMove"/>, <see cref="engine717"/>,
///   <see cref="motorStart"/>.
/// - Cab camera objects named as in the model table, each with a camera_effects.
/// </summary>
public sealed class train_controller : Component
{
    /// <summary>The controller position, process-wide: "T3" .. "X3"; "N" at process start and after a run.</summary>
    public static string controllerPosition = ControllerPositions.N;

    /// <summary>Acceleration factor per controller position, in the cab panel's order (acceleration = 0.2 × this).</summary>
    public static readonly float[] StarterValues = { -4f, -2.5f, -1.5f, -0.2f, 0.5f, 1.5f, 2f };

    /// <summary>The first station's track line, where the axis alignment brings the train.</summary>
    public const float FirstTrackZ = 15.61f;

    // Shared state
    /// <summary>Speed along the train's own x axis, units per second, 0..15.</summary>
    public float expFloat;
    /// <summary>While set, the chosen model's cab camera's ride bob is fed every frame.</summary>
    public bool canSearchCam;
    public way_builder? w_build;

    // Content
    public Transform[] wayPoints = Array.Empty<Transform>();
    public Transform[] wayPointsTurnRight = Array.Empty<Transform>();
    public Transform[] wayPointsTurnLeft = Array.Empty<Transform>();
    public Transform? handle, handle720, handle707, handle8p6;
    public AudioSource? audioUnit, engineSound, runSound;
    public AudioClip? startMove, engine717, motorStart;

    // Own state
    /// <summary>The position last applied; null until the first step.</summary>
    public string? memPosition;
    public float starterValue;
    public float sm;
    public bool audio_ctrl;
    public int currentPoint;
    public float journeyLength;
    public float fracJourney;
    public float spect;
    public Quaternion currentTrainRotation = Quaternion.Identity;
    public float currentTrainPosition;
    public float special_float;
    public float special_float_tree;
    public bool onceCorrect;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var model = Control_angar.currentTrain;

        ApplyControllerPosition(model);
        StartSound(model);

        expFloat = expFloat + starterValue * 0.2f * dt;
        if (expFloat >= 15f) expFloat = 15f;
        if (expFloat <= 0f) expFloat = 0f;

        EngineAndRunningSound(model, dt);

        transform.Position = transform.Position + transform.Right * expFloat * dt;

        if (canSearchCam)
        {
            var fx = FindCabCamera(model)?.GetComponent<camera_effects>();
            if (fx != null) fx.effects_spd = expFloat / 3f;
        }

        ApproachSteering();
        AxisAlignment(dt);
        if (w_build != null && w_build.lastTunnel == SegmentKinds.TunnelTurn)
        {
            TurnFirstHalf(dt);
            TurnSecondHalf(dt);
        }
    }

    private GameObject? cabCamera;

    /// <summary>
    /// The switched-on object named for the model's cab camera, or null. The last one found is kept
    /// while it stays switched on under that name, so the screen is not searched every frame.
    /// </summary>
    private GameObject? FindCabCamera(string model)
    {
        var camName = TrainModels.Of(model)?.CabCamera;
        if (camName == null) return null;
        if (cabCamera != null && !cabCamera.IsDestroyed && cabCamera.activeInHierarchy && cabCamera.name == camName)
            return cabCamera;
        cabCamera = GameObject.Find(camName);
        return cabCamera;
    }

    private void ApplyControllerPosition(string model)
    {
        if (string.Equals(memPosition, controllerPosition, StringComparison.Ordinal)) return;
        memPosition = controllerPosition;
        var index = ControllerPositions.IndexOf(memPosition);
        if (index < 0) return;
        starterValue = StarterValues[index];
        PoseLever(model, index);
    }

    /// <summary>Poses the chosen model's lever for the position of index 0..6.</summary>
    private void PoseLever(string model, int index)
    {
        var row = TrainModels.Of(model);
        var lever = row?.Pick(m81_717: handle, r143: null, m81_760: null, m81_720: handle720, m81_707: handle707, m81_717_6: handle8p6);
        if (row?.Lever != null && lever != null) row.Lever.Apply(lever, index);
    }

    private void StartSound(string model)
    {
        if (expFloat > 0f || memPosition != ControllerPositions.X1 || audioUnit == null) return;
        audioUnit.PlayOneShot(startMove);
        if (TrainModels.Of(model)?.MotorStart == true) audioUnit.PlayOneShot(motorStart);
    }

    private void EngineAndRunningSound(string model, float dt)
    {
        if (TrainModels.Of(model)?.EngineSound != true)
        {
            SoundUpdate();
            return;
        }
        if (!audio_ctrl)
        {
            if (engineSound != null)
            {
                engineSound.clip = engine717;
                engineSound.Play();
            }
            audio_ctrl = true;
        }
        if (memPosition == ControllerPositions.N)
        {
            if (engineSound != null && engineSound.volume > 0f) engineSound.volume = MathF.Max(engineSound.volume - dt, 0f);
            return;
        }
        if (engineSound != null && engineSound.volume < 1f) engineSound.volume = MathF.Min(engineSound.volume + dt, 1f);
        SoundUpdate();
    }

    private void SoundUpdate()
    {
        sm = expFloat / 10f;
        if (engineSound != null) engineSound.pitch = sm;
        if (runSound == null) return;
        if (sm >= 0.7f) runSound.pitch = sm;
        runSound.volume = sm >= 1f ? 1f : sm;
    }

    /// <summary>
    /// The share of a steering leg covered. A leg of zero length (the train already on the target's
    /// coordinate, or two markers on the same one) counts as completed rather than giving 0/0.
    /// </summary>
    public static float LegFraction(float covered, float length) => length == 0f ? 1f : covered / length;

    /// <summary>Starts an approach leg: from here to wayPoints[currentPoint + 1], measured in x.</summary>
    public void calculateDist() => StartLeg(transform.Position.X, wayPoints[currentPoint + 1].Position.X);

    /// <summary>Starts a right-hand curve leg: to wayPointsTurnRight[currentPoint + 1], measured in x.</summary>
    public void calculateDist_two() => StartLeg(transform.Position.X, wayPointsTurnRight[currentPoint + 1].Position.X);

    /// <summary>Starts a left-hand curve leg: to wayPointsTurnLeft[currentPoint + 1], measured in z.</summary>
    public void calculateDist_tree() => StartLeg(transform.Position.Z, wayPointsTurnLeft[currentPoint + 1].Position.Z);

    /// <summary>A leg starts from the train's present heading, its length measured along one axis.</summary>
    private void StartLeg(float here, float target)
    {
        currentTrainRotation = transform.Rotation;
        currentTrainPosition = here;
        journeyLength = target - currentTrainPosition;
    }

    /// <summary>
    /// Turns the train along a curve leg towards <paramref name="target"/>'s heading, by the share of the
    /// leg covered now that <paramref name="gap"/> of it is left.
    /// </summary>
    private void SteerAlongLeg(Transform target, float gap)
    {
        fracJourney = journeyLength - gap;
        spect = LegFraction(fracJourney, journeyLength);
        transform.Rotation = MathEx.Slerp(currentTrainRotation, target.Rotation, spect);
    }

    private void ApproachSteering()
    {
        var wp = wayPoints;
        if (wp.Length < 4) return;
        var x = transform.Position.X;
        if (!(wp[0].Position.X <= x && x <= wp[3].Position.X)) return;
        if (x >= wp[currentPoint].Position.X && currentPoint < 3)
        {
            calculateDist();
            currentPoint++;
        }
        var target = wp[currentPoint];
        fracJourney = journeyLength - (target.Position.X - x);
        transform.Rotation = MathEx.Slerp(currentTrainRotation, target.Rotation, LegFraction(fracJourney, journeyLength));
    }

    private void AxisAlignment(float dt)
    {
        if (onceCorrect || wayPoints.Length < 4 || w_build?.startPositionStation == null) return;
        var pos = transform.Position;
        if (!(wayPoints[3].Position.X <= pos.X && pos.X <= w_build.startPositionStation.Position.X)) return;
        special_float = special_float + expFloat * 0.1f * dt;
        pos.Z = pos.Z + (FirstTrackZ - pos.Z) * MathEx.Clamp01(special_float);
        transform.Position = pos;
        if (special_float >= 1f)
        {
            transform.Rotation = Quaternion.Identity;
            pos.Z = FirstTrackZ;
            transform.Position = pos;
            currentPoint = 0;
            special_float = 0f;
            onceCorrect = true;
        }
    }

    private void TurnFirstHalf(float dt)
    {
        var r = wayPointsTurnRight;
        var l = wayPointsTurnLeft;
        if (r.Length < 10 || l.Length < 11) return;

        var pos = transform.Position;
        if (pos.X > r[0].Position.X && pos.Z > r[8].Position.Z)
        {
            if (pos.X > r[currentPoint].Position.X && currentPoint + 1 < r.Length)
            {
                calculateDist_two();
                currentPoint++;
            }
            SteerAlongLeg(r[currentPoint], r[currentPoint].Position.X - pos.X);
        }

        pos = transform.Position;
        if (l[0].Position.Z <= pos.Z && pos.Z <= r[8].Position.Z)
        {
            if (special_float < 1f)
            {
                special_float = special_float + expFloat * 0.02f * dt;
                pos.X = pos.X + (r[9].Position.X - pos.X) * MathEx.Clamp01(special_float);
                transform.Position = pos;
                transform.Rotation = MathEx.Slerp(transform.Rotation, r[9].Rotation, special_float);
            }
            if (special_float >= 1f) currentPoint = 0;
        }
    }

    private void TurnSecondHalf(float dt)
    {
        var l = wayPointsTurnLeft;
        if (l.Length < 11) return;

        var pos = transform.Position;
        if (pos.Z < l[0].Position.Z && pos.X < l[9].Position.X)
        {
            if (pos.Z < l[currentPoint].Position.Z && currentPoint + 1 < l.Length)
            {
                calculateDist_tree();
                currentPoint++;
            }
            SteerAlongLeg(l[currentPoint], l[currentPoint].Position.Z - pos.Z);
        }

        pos = transform.Position;
        var l10 = l[10].Position;
        if (l[9].Position.X <= pos.X && pos.X <= l10.X + 20f && special_float_tree < 1f)
        {
            special_float_tree = special_float_tree + expFloat * 0.02f * dt;
            pos.Z = pos.Z + (l10.Z - pos.Z) * MathEx.Clamp01(special_float_tree);
            transform.Position = pos;
            transform.Rotation = MathEx.Slerp(transform.Rotation, l[10].Rotation, special_float_tree);
        }

        if (transform.Position.X >= l10.X + 30f)
        {
            special_float_tree = 0f;
            special_float = 0f;
            currentPoint = 0;
        }
    }
}
