using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>A headless world with one hand-built screen, stepped at a fixed frame time.</summary>
public sealed class WorldFixture : IDisposable
{
    public const float Dt = 1f / 64f;

    public WorldFixture(Action build)
    {
        World = new World();
        World.Register("t", build);
        World.SwitchNow("t");
    }

    public World World { get; }
    public MemoryLog Log => (MemoryLog)World.Services.Log;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until the condition holds; false when it has not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames, float dt = Dt)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step(dt);
        }
        return done();
    }

    public void Dispose() => World.Dispose();

    /// <summary>Resets what outlives a screen, as a fresh process would have it.</summary>
    public static void ResetStatics()
    {
        train_controller.controllerPosition = "N";
        Control_angar.currentTrain = TrainModels.M81_717;
        message_creator.hideMessageWithPic = false;
        message_creator.currentSecMsgState = false;
    }

    public static Transform Marker(string name, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        if (parent == null) go.transform.Position = position;
        else go.transform.LocalPosition = position;
        go.transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        return go.transform;
    }

    public static AudioClip Clip(string name) => new(name, new float[64]);
}
