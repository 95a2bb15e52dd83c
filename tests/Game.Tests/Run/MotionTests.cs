/*
 * Drives train_controller through its static controllerPosition and checks speed, levers, sounds
 * and the cab camera for several train models. MotionFixture chooses the model first, then builds
 * a train with its audio sources and four levers, and records started sounds. A test sets a
 * position such as "X3" or "T3" and steps frames of 1/64 s; expFloat is the speed that results,
 * and tests may also write it directly. Model and position are both static, so MotionTests resets
 * statics before each case.
 */
using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>A train with the motion model, its levers and sounds, and a disabled line assembly to read from.</summary>
public sealed class MotionFixture : IDisposable
{
    public readonly WorldFixture Screen;
    public train_controller Train = null!;
    public way_builder Way = null!;
    public readonly RecordingAudio Audio = new();

    /// <summary>
    /// extra runs inside the world's build callback, after the train is wired, so that a test can
    /// add objects of its own before the first step.
    /// </summary>
    public MotionFixture(string model, Action<train_controller, way_builder>? extra = null, Vector3? start = null)
    {
        // Set before the world is built, so that components find the chosen model from their first
        // frame on.
        Control_angar.currentTrain = model;
        Screen = new WorldFixture(() =>
        {
            var wayGo = new GameObject("way");
            Way = wayGo.AddComponent<way_builder>();
            Way.enabled = false;
            // Put so far away that at 15 units a second the train would need more than 6000 s to
            // get there.
            Way.startPositionStation = WorldFixture.Marker("start_station", new Vector3(100000f, 0f, 15.61f));

            var go = new GameObject("train");
            go.transform.Position = start ?? new Vector3(0f, 0f, 15.61f);
            Train = go.AddComponent<train_controller>();
            Train.w_build = Way;
            Train.audioUnit = new GameObject("audio_unit", go.transform).AddComponent<AudioSource>();
            Train.engineSound = new GameObject("engine", go.transform).AddComponent<AudioSource>();
            Train.runSound = new GameObject("run", go.transform).AddComponent<AudioSource>();
            Train.engineSound.loop = true;
            Train.runSound.loop = true;
            Train.startMove = WorldFixture.Clip("startMove");
            Train.motorStart = WorldFixture.Clip("motorStart");
            Train.engine717 = WorldFixture.Clip("engine717");
            Train.handle = new GameObject("handle", go.transform).transform;
            Train.handle720 = new GameObject("handle720", go.transform).transform;
            // The levers start with uneven poses so that a test can see which coordinates a pose
            // change leaves alone, such as z 0.5 here.
            Train.handle720.LocalPosition = new Vector3(-9.529257f, -0.0629f, 0.5f);
            Train.handle707 = new GameObject("handle707", go.transform).transform;
            Train.handle707.LocalRotation = MathEx.Euler(-180f, 32.3f, -14.691f);
            Train.handle8p6 = new GameObject("handle8p6", go.transform).transform;
            Train.handle8p6.LocalPosition = new Vector3(-9.6273f, 0.25f, 0.75f);
            extra?.Invoke(Train, Way);
        });
        // Sounds started from here on are noted by clip name, which is what Played counts.
        Screen.World.Audio.Backend = Audio;
    }

    public int Played(string clip) => Audio.Started.Count(c => c == clip);

    /// <summary>Steps while holding the speed at <paramref name="speed"/> (the controller at "N").</summary>
    public void Cruise(float speed, int frames, float dt = WorldFixture.Dt, Action? eachFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            // Written again before each step because the step still applies the acceleration of
            // the current position. At "N" eachFrame therefore sees the speed about 0.0006 below
            // the value asked for.
            Train.expFloat = speed;
            Screen.Step(1, dt);
            eachFrame?.Invoke();
        }
    }

    public void Dispose() => Screen.Dispose();
}

public class MotionTests
{
    public MotionTests() => WorldFixture.ResetStatics();

    [Theory]
    [InlineData("T3", -0.8f)]
    [InlineData("T2", -0.5f)]
    [InlineData("T1", -0.3f)]
    [InlineData("N", -0.04f)]
    [InlineData("X1", 0.1f)]
    [InlineData("X2", 0.3f)]
    [InlineData("X3", 0.4f)]
    public void EachPositionGivesItsAcceleration(string position, float acceleration)
    {
        using var m = new MotionFixture(TrainModels.M81_717);
        train_controller.controllerPosition = position;
        // 5 is well inside the range of 0 to 15, so neither limit can distort the measured change.
        m.Train.expFloat = 5f;
        m.Screen.Step();
        // Dividing one frame's change by the frame time gives the acceleration: at "T3" the speed
        // goes from 5 to 4.9875, and -0.0125 * 64 = -0.8.
        Assert.Equal(acceleration, (m.Train.expFloat - 5f) / WorldFixture.Dt, 3);
    }

    [Fact]
    public void FirstStepAppliesTheHeldNAndAnUnknownPositionChangesNothing()
    {
        using var m = new MotionFixture(TrainModels.M81_717);
        // The lever is tilted beforehand, so finding it upright after one step proves that the
        // starting "N" was applied and not taken as already in place.
        m.Train.handle!.LocalRotation = MathEx.Euler(0f, 0f, 30f);
        m.Screen.Step();
        // starterValue is five times the acceleration: -0.2 goes with -0.04 at "N", and 2 goes
        // with 0.4 at "X3".
        Assert.Equal(-0.2f, m.Train.starterValue);
        Assert.True(MathEx.Angle(Quaternion.Identity, m.Train.handle.LocalRotation) < 0.01f);

        train_controller.controllerPosition = "X3";
        m.Screen.Step();
        train_controller.controllerPosition = "X4";
        m.Screen.Step();
        // The unknown position is remembered, yet the traction and the lever pose of "X3" stay in
        // force.
        Assert.Equal("X4", m.Train.memPosition);
        Assert.Equal(2f, m.Train.starterValue);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 0f, 39.2f), m.Train.handle.LocalRotation) < 0.01f);
    }

    [Fact]
    public void FullTractionReaches15In375SAndFullBrakingStopsIn1875S()
    {
        using var m = new MotionFixture(TrainModels.M81_717);
        train_controller.controllerPosition = "X3";
        // Each frame adds 0.4 / 64 = 0.00625, so 2400 frames reach 15 and 2390 give about 14.94.
        m.Screen.Step(2390);
        Assert.True(m.Train.expFloat < 15f);
        m.Screen.Step(10);
        Assert.Equal(15f, m.Train.expFloat, 2);
        // Traction stays on, so an exact 15 afterwards shows the upper limit at work.
        m.Screen.Step(200);
        Assert.Equal(15f, m.Train.expFloat);

        train_controller.controllerPosition = "T3";
        // Braking takes 0.8 / 64 = 0.0125 a frame. 1200 frames use up 15, and after 1195 about
        // 0.06 is left.
        m.Screen.Step(1195);
        Assert.True(m.Train.expFloat > 0f);
        m.Screen.Step(5);
        Assert.Equal(0f, m.Train.expFloat, 2);
        // Braking goes on at standstill and must not drive the speed below zero.
        m.Screen.Step(200);
        Assert.Equal(0f, m.Train.expFloat);
    }

    [Fact]
    public void SpeedSetToZeroFromOutsideGrowsAgainAndTheTrainMovesAlongItsHeading()
    {
        using var m = new MotionFixture(TrainModels.M81_717);
        m.Train.transform.Rotation = MathEx.Euler(0f, 90f, 0f); // heading -z
        train_controller.controllerPosition = "X3";
        m.Screen.Step(640);
        // Ten seconds at 0.4 had brought the speed to 4. After the outside write one frame must
        // give a single frame's gain, so no second copy of the speed may be carried on.
        m.Train.expFloat = 0f;
        m.Screen.Step();
        Assert.Equal(0.4f * WorldFixture.Dt, m.Train.expFloat, 6);
        var p = m.Train.transform.Position;
        Assert.True(p.Z < 15.61f - 10f);
        Assert.Equal(0f, p.X, 3);
    }

    [Theory]
    [InlineData(TrainModels.M81_717, 0)]
    [InlineData(TrainModels.M81_720, 0)]
    [InlineData(TrainModels.M81_707, 0)]
    [InlineData(TrainModels.M81_717_6, 0)]
    [InlineData(TrainModels.M81_760, 1)]
    [InlineData(TrainModels.R143, 1)]
    public void LeavingStandstillInX1PlaysTheStartSoundOnce(string model, int motorStarts)
    {
        using var m = new MotionFixture(model);
        // A few frames at standstill in "N" first, so that "X1" is a change of position and not
        // the starting state.
        m.Screen.Step(3);
        train_controller.controllerPosition = "X1";
        // The position is held for a whole second, so a sound started once per frame would be
        // counted 64 times.
        m.Screen.Step(64);
        Assert.Equal(1, m.Played("startMove"));
        Assert.Equal(motorStarts, m.Played("motorStart"));

        // Reaching X1 while moving plays nothing.
        train_controller.controllerPosition = "X3";
        m.Screen.Step(64);
        train_controller.controllerPosition = "X1";
        m.Screen.Step(64);
        Assert.Equal(1, m.Played("startMove"));
    }

    [Theory]
    [InlineData(TrainModels.M81_717, true)]
    [InlineData(TrainModels.M81_760, true)]
    [InlineData(TrainModels.M81_720, true)]
    [InlineData(TrainModels.M81_707, true)]
    [InlineData(TrainModels.M81_717_6, true)]
    [InlineData(TrainModels.R143, false)]
    public void AtNTheEngineModelsFadeTheEngineAndFreezeTheRunningSound(string model, bool engineModel)
    {
        using var m = new MotionFixture(model);
        train_controller.controllerPosition = "X3";
        m.Screen.Step(64 * 20); // 8 units/s: sound factor 0.8
        var run = m.Train.runSound!;
        var engine = m.Train.engineSound!;
        Assert.Equal(0.8f, run.pitch, 2);
        Assert.Equal(0.8f, run.volume, 2);
        var pitchAtN = run.pitch;
        var volumeAtN = run.volume;
        // Both sides are compared, so this also requires that R143 is not playing the engine717
        // clip.
        Assert.Equal(engineModel, engine.clip?.Name == "engine717" && engine.isPlaying);

        train_controller.controllerPosition = "N";
        m.Screen.Step(64);
        if (engineModel)
        {
            // One second at "N" has to be enough for the fade to reach exactly zero.
            Assert.Equal(0f, engine.volume);
            Assert.Equal(pitchAtN, run.pitch);
            Assert.Equal(volumeAtN, run.volume);
        }
        else
        {
            // The sound factor is the speed divided by 10. For R143 it keeps following the slow
            // loss at "N", from 0.8 to about 0.796.
            Assert.Equal(m.Train.expFloat / 10f, run.pitch, 5);
            Assert.Equal(m.Train.expFloat / 10f, run.volume, 5);
            Assert.True(run.pitch < pitchAtN);
        }
    }

    [Fact]
    public void RunningPitchFollowsOnlyFromASoundFactorOf07AndTheVolumeCapsAt1()
    {
        using var m = new MotionFixture(TrainModels.M81_717);
        // 0.3 is a marker: at a factor of 0.6 the volume and the engine's pitch follow, while this
        // value must stay as it was.
        m.Train.runSound!.pitch = 0.3f;
        train_controller.controllerPosition = "X3";
        m.Screen.Step(64 * 15); // 6 units/s
        Assert.Equal(0.3f, m.Train.runSound.pitch);
        Assert.Equal(0.6f, m.Train.runSound.volume, 2);
        Assert.Equal(0.6f, m.Train.engineSound!.pitch, 2);
        m.Screen.Step(64 * 20); // 14 units/s
        Assert.Equal(1.4f, m.Train.runSound.pitch, 2);
        Assert.Equal(1f, m.Train.runSound.volume);
    }

    /// <summary>
    /// Each row holds the model, the positions to pass through in order, and three expected
    /// numbers. These are Euler angles for the levers that turn and local coordinates for those
    /// that slide.
    /// </summary>
    public static IEnumerable<object[]> LeverCases() => new[]
    {
        // M81_717: rotation about z; braking leaves the traction pose
        new object[] { TrainModels.M81_717, new[] { "X1" }, 0f, 0f, 12.5f },
        new object[] { TrainModels.M81_717, new[] { "X3" }, 0f, 0f, 39.2f },
        new object[] { TrainModels.M81_717, new[] { "X2", "T3" }, 0f, 0f, 22.79f },
        new object[] { TrainModels.M81_717, new[] { "X3", "N" }, 0f, 0f, 0f },
        // M81_720: local x, y (z kept)
        new object[] { TrainModels.M81_720, new[] { "T3" }, -9.463f, -0.085f, 0.5f },
        new object[] { TrainModels.M81_720, new[] { "X2" }, -9.581f, -0.044f, 0.5f },
        // M81_707: Euler (-180, y, -14.691)
        new object[] { TrainModels.M81_707, new[] { "T2" }, -180f, 49f, -14.691f },
        new object[] { TrainModels.M81_707, new[] { "X3" }, -180f, 6.5f, -14.691f },
        // M81_717_6: local x (y, z kept)
        new object[] { TrainModels.M81_717_6, new[] { "T1" }, -9.6f, 0.25f, 0.75f },
        new object[] { TrainModels.M81_717_6, new[] { "X3" }, -9.7f, 0.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(LeverCases))]
    public void LeverTakesThePoseOfItsModelAndPosition(string model, string[] positions, float a, float b, float c)
    {
        using var m = new MotionFixture(model);
        // Every position is held for one frame, so the expected pose may come from an earlier one:
        // for M81_717 "X2" then "T3" must still show the 22.79 degrees of "X2".
        foreach (var p in positions)
        {
            train_controller.controllerPosition = p;
            m.Screen.Step();
        }
        var t = m.Train;
        // Turning levers are compared by the angle between rotations, which allows for rounding;
        // sliding levers must match exactly. A model without a case here would pass unchecked, so
        // a new row for another model needs its own case.
        switch (model)
        {
            case TrainModels.M81_717:
                Assert.True(MathEx.Angle(MathEx.Euler(a, b, c), t.handle!.LocalRotation) < 0.01f);
                break;
            case TrainModels.M81_707:
                Assert.True(MathEx.Angle(MathEx.Euler(a, b, c), t.handle707!.LocalRotation) < 0.01f);
                break;
            case TrainModels.M81_720:
                Assert.Equal(new Vector3(a, b, c), t.handle720!.LocalPosition);
                break;
            case TrainModels.M81_717_6:
                Assert.Equal(new Vector3(a, b, c), t.handle8p6!.LocalPosition);
                break;
        }
    }

    [Fact]
    public void OnlyTheChosenModelsLeverMoves()
    {
        using var m = new MotionFixture(TrainModels.M81_720);
        train_controller.controllerPosition = "X3";
        m.Screen.Step();
        // The levers of the other models must keep the poses the fixture gave them.
        Assert.True(MathEx.Angle(Quaternion.Identity, m.Train.handle!.LocalRotation) < 0.01f);
        Assert.Equal(-9.6273f, m.Train.handle8p6!.LocalPosition.X);
        Assert.Equal(-9.605f, m.Train.handle720!.LocalPosition.X);
    }

    [Fact]
    public void RideBobIsFedToTheChosenModelsCabCameraWhileAskedFor()
    {
        camera_effects fx = null!;
        // The camera object is added through extra and must bear this name to be found for
        // M81_720.
        using var m = new MotionFixture(TrainModels.M81_720, (_, _) => fx = new GameObject("cab_cam_722").AddComponent<camera_effects>());
        m.Train.expFloat = 9f;
        m.Screen.Step();
        // canSearchCam is not yet set, so the camera keeps its 8 although the train is moving.
        Assert.Equal(8f, fx.effects_spd);
        m.Train.canSearchCam = true;
        m.Screen.Step();
        // Compared with the speed after the step, because "N" has already taken a little off the
        // 9.
        Assert.Equal(m.Train.expFloat / 3f, fx.effects_spd);

        fx.gameObject.SetActive(false); // a switched-off camera is not found
        // The speed changes from 9 to 3, so a camera that was still being fed would show about 1
        // instead of about 3.
        m.Train.expFloat = 3f;
        m.Screen.Step();
        Assert.NotEqual(m.Train.expFloat / 3f, fx.effects_spd);
        fx.gameObject.SetActive(true);
        // The model is changed while the world runs, so the camera has to be looked up by the
        // current model. A missing camera must leave the other one alone and log no error.
        Control_angar.currentTrain = TrainModels.M81_707; // no "cab_cam_ez" in this screen: skipped
        m.Screen.Step();
        Assert.NotEqual(m.Train.expFloat / 3f, fx.effects_spd);
        Assert.Empty(m.Screen.Log.Errors);
    }
}
