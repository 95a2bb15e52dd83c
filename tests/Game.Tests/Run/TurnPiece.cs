using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>
/// A hand-built turn tunnel, 350 long in x: the track enters at local z 270.02 heading +x, a
/// right-hand quarter circle (radius 100) turns it to -z, a straight of 324.89 runs down, a left-hand
/// quarter circle turns it back to +x at local z -254.87. Its waypoint markers are children.
/// </summary>
public sealed class TurnPiece
{
    public const float HalfLength = 175f;
    public const float EntryZ = 270.02f;
    public const float ExitZ = -254.87f;

    public readonly GameObject Piece;
    public readonly Transform[] Right = new Transform[10];
    public readonly Transform[] Left = new Transform[11];
    public readonly Transform StartMarker;

    public TurnPiece(Vector3 origin, string name = "tunnel_turn")
    {
        Piece = Box(name, new Vector3(2 * HalfLength, 10f, 600f), 10);
        Piece.transform.Position = origin;
        var t = Piece.transform;
        const float r = 100f;
        for (var i = 0; i <= 8; i++)
        {
            var th = i * 90f / 8f;
            var a = th * MathEx.Deg2Rad;
            Right[i] = WorldFixture.Marker("R" + i, new Vector3(-125f + r * MathF.Sin(a), 0f, EntryZ - r + r * MathF.Cos(a)), th, t);
        }
        Right[9] = WorldFixture.Marker("R9", new Vector3(-25f, 0f, EntryZ - r - 40f), 90f, t);
        var l0z = EntryZ - r - 324.89f;
        for (var i = 0; i <= 9; i++)
        {
            var ph = i * 10f;
            var a = ph * MathEx.Deg2Rad;
            Left[i] = WorldFixture.Marker("L" + i, new Vector3(75f - r * MathF.Cos(a), 0f, l0z - r * MathF.Sin(a)), 90f - ph, t);
        }
        Left[10] = WorldFixture.Marker("L10", new Vector3(115f, 0f, ExitZ), 0f, t);
        StartMarker = WorldFixture.Marker("turn_start", new Vector3(-HalfLength + 30f, 0f, 0f), 0f, t);
    }

    /// <summary>An object with a box renderer of the given size centred on its origin and some material slots.</summary>
    public static GameObject Box(string name, Vector3 size, int slots, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        var h = size / 2f;
        r.mesh = new Mesh(name, new[] { -h, h }, new[] { Vector3.UnitY, Vector3.UnitY }, new[] { Vector2.Zero, Vector2.One },
            new[] { new[] { 0, 1, 0 } });
        r.materials = Enumerable.Range(0, slots).Select(i => new Material(name + "_" + i)).ToArray();
        return go;
    }
}
