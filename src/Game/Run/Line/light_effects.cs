using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The depot's light run: the light-effect object "angar_light_effect" jumps from one of nine fixed
/// points to the next each time the train front passes the point where it stands, and goes back to the
/// first point once the front passes the last one; then the run rests until <see cref="repointLight"/>.
///
/// Content gives: <see cref="frontRadar"/>, and a switched-on object named "angar_light_effect" when the
/// screen is entered (its y and z then become those of the first six points).
/// </summary>
public sealed class light_effects : Component
{
    public const string LightName = "angar_light_effect";

    /// <summary>x of the nine points; the first six keep the light's own y and z.</summary>
    public static readonly float[] PointX = { 192.99f, 202.16f, 211.14f, 220.16f, 229.25f, 238.33f, 398.37f, 418.53f, 430.86f };
    /// <summary>y and z of the last three points.</summary>
    public const float HighY = 16.36f, HighZ = 13.85f;

    // Set in the screen content.
    public Transform? frontRadar;

    public Transform? lightEffect;
    /// <summary>The run along the points is armed.</summary>
    public bool canAproveEffects = true;
    public readonly Vector3[] lightPoints = new Vector3[9];
    public readonly Quaternion[] rotationPoints = new Quaternion[2];
    /// <summary>The point the front must pass next; after the first move, the point where the light stands.</summary>
    public int count;

    protected override void Start()
    {
        lightEffect = (GameObject.Find(LightName)
            ?? throw new InvalidOperationException($"The light effect \"{LightName}\" is missing.")).transform;
        var at = lightEffect.Position;
        for (var i = 0; i < lightPoints.Length; i++)
            lightPoints[i] = i < 6 ? new Vector3(PointX[i], at.Y, at.Z) : new Vector3(PointX[i], HighY, HighZ);
        rotationPoints[0] = Quaternion.Identity;
        rotationPoints[1] = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!canAproveEffects) return;
        var light = lightEffect!;
        var x = frontRadar!.Position.X;
        if (count == 6) light.Rotation = rotationPoints[1];
        if (x >= PointX[8])
        {
            light.Position = lightPoints[0];
            light.Rotation = rotationPoints[0];
            canAproveEffects = false;
        }
        if (x >= lightPoints[count].X && count != 8)
        {
            count++;
            light.Position = lightPoints[count];
        }
    }

    /// <summary>Arms the run again from the first point (the light stays where it is until the front moves it).</summary>
    public void repointLight()
    {
        count = 0;
        canAproveEffects = true;
    }
}
