using System.Numerics;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// Turns its object about its own vertical axis step by step as it travels: when the object's x reaches
/// <see cref="wayPointStart"/>'s, one step is worked out so that the steps over the waypoint pair add up
/// to 90 degrees, and from then on one step falls due per whole unit travelled, several in a frame when
/// the object went further.
///
/// Travel is measured as |dx| + |dz| per frame, the same measure as <see cref="resultLength"/>, so a path
/// that heads steadily from one waypoint to the other turns by exactly 90 degrees whatever its curve.
///
/// Content gives: the two waypoints, apart in x or z, and something that moves the object.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by
public sealed class rotation : Component
{
    public const float TurnDegrees = 90f;

    public Transform? wayPointStart, wayPointEnd;
    public Vector3 wayLength;
    public float resultLength;
    /// <summary>Degrees of one step.</summary>
    public float factRotation;
    /// <summary>The travel counted at the last step or trigger.</summary>
    public float currentTrainPos;
    /// <summary>Whole units travelled since then.</summary>
    public int calcPos;
    /// <summary>Units travelled (|dx| + |dz|) since the component started.</summary>
    public float travelled;

    private Vector3 lastPosition;
    private float lastGap = float.NaN;

    protected override void Start() => lastPosition = transform.Position;

    protected override void Update()
    {
        var p = transform.Position;
        travelled += MathF.Abs(p.X - lastPosition.X) + MathF.Abs(p.Z - lastPosition.Z);
        lastPosition = p;

        var gap = p.X - wayPointStart!.Position.X;
        if (XCrossing.Crossed(lastGap, gap)) calculatePoints();
        lastGap = gap;

        calcPos = (int)(travelled - currentTrainPos);
        for (; calcPos >= 1; calcPos--) goOneDgr();
    }

    /// <summary>Works out the step for the waypoint pair; coincident waypoints (in x and z) leave it as it was.</summary>
    private void calculatePoints()
    {
        var length = wayPointEnd!.Position - wayPointStart!.Position;
        var l = MathF.Abs(length.X) + MathF.Abs(length.Z);
        if (l <= 0f) return;
        wayLength = length;
        resultLength = l;
        factRotation = TurnDegrees / resultLength;
        currentTrainPos = travelled;
    }

    private void goOneDgr()
    {
        transform.Rotate(new Vector3(0f, factRotation, 0f));
        currentTrainPos += 1f;
    }
}
