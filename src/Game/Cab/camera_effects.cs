using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The ride bob of a cab camera: the camera rises to a random height above its resting height and falls
/// back, cycle after cycle, at a rate the motion model feeds from the train's speed. From the launch
/// until the motion model first writes the rate, it bobs at the rate 8.
/// </summary>
public class camera_effects : Component
{
    /// <summary>Units per second the camera moves at the rate factor 1.</summary>
    public const float BobUnitsPerSPerRate = 0.005f;
    public const float MinRange = 0.01f;
    public const float MaxRange = 0.035f;

    /// <summary>Bob rate factor; the motion model writes expFloat / 3 into the chosen model's cab camera.</summary>
    public float effects_spd = 8f;
    public float effectRange;
    public float zeroPosition;
    public bool calculated;
    public bool canUpCamera = true;

    protected override void Start() => zeroPosition = transform.LocalPosition.Y;

    protected override void Update() => Bob(Time.deltaTime);

    /// <summary>One frame of the bob, <paramref name="dt"/> game seconds long.</summary>
    public void Bob(float dt)
    {
        if (!calculated)
        {
            effectRange = world.Services.Random.Range(MinRange, MaxRange);
            calculated = true;
        }
        var p = transform.LocalPosition;
        var step = dt * effects_spd * BobUnitsPerSPerRate;
        if (p.Y <= zeroPosition + effectRange && canUpCamera) p.Y += step;

        var fall = true;
        if (p.Y >= zeroPosition + effectRange) canUpCamera = false;
        else if (canUpCamera) fall = false;

        if (fall && p.Y >= zeroPosition) p.Y -= step;
        if (p.Y <= zeroPosition)
        {
            calculated = false;
            canUpCamera = true;
        }
        transform.LocalPosition = p;
    }
}
