using Underway.Engine;
using Quaternion = System.Numerics.Quaternion;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// Gives each of two car objects this object's own rotation (taken when it starts) at the moment the
/// object's x reaches the car's.
///
/// Content gives: <see cref="firstCar"/> and <see cref="secondCar"/>, and something that moves this object
/// or the cars past each other.
/// </summary>
public sealed class rotation_point : Component
{
    public Transform? firstCar, secondCar;
    public Quaternion rotationVal = Quaternion.Identity;

    private float firstGap = float.NaN, secondGap = float.NaN;

    protected override void Start() => rotationVal = transform.Rotation;

    protected override void Update()
    {
        var x = transform.Position.X;
        Snap(firstCar!, x, ref firstGap);
        Snap(secondCar!, x, ref secondGap);
    }

    private void Snap(Transform car, float x, ref float lastGap)
    {
        var gap = x - car.Position.X;
        if (XCrossing.Crossed(lastGap, gap)) car.Rotation = rotationVal;
        lastGap = gap;
    }
}
