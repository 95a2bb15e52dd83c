using System.Numerics;
using Underway.Engine;

namespace Underway.Content.Driving.Assets;

/// <summary>
/// Authoring frame: geometry is described in a convenient "canonical" frame and written into an
/// object's own frame through a rotation and an offset (a car authored so that its mount turn makes
/// it upright, the turnaround authored z-up).
/// </summary>
public sealed class Frame
{
    public Frame(Quaternion rotation, Vector3 offset = default)
    {
        Rotation = rotation;
        Offset = offset;
    }

    public static Frame Identity { get; } = new(Quaternion.Identity);

    public Quaternion Rotation { get; }
    public Vector3 Offset { get; }

    /// <summary>A canonical point in the object's own frame.</summary>
    public Vector3 P(Vector3 canonical) => Vector3.Transform(canonical + Offset, Rotation);
    public Vector3 P(float x, float y, float z) => P(new Vector3(x, y, z));

    /// <summary>A canonical rotation in the object's own frame.</summary>
    public Quaternion R(Quaternion canonical) => Quaternion.Normalize(Rotation * canonical);

    public void Box(MeshBuilder mb, Vector3 min, Vector3 max, int slot, float uvPerUnit = 0f) =>
        mb.Box(P((min + max) * 0.5f), max - min, slot, Rotation, uvPerUnit);

    public void BoxAt(MeshBuilder mb, Vector3 center, Vector3 size, int slot, Quaternion? turn = null) =>
        mb.Box(P(center), size, slot, R(turn ?? Quaternion.Identity));

    public void Cylinder(MeshBuilder mb, Vector3 a, Vector3 b, float radius, int slot, int sides = 12) =>
        mb.Cylinder(P(a), P(b), radius, sides, slot);

    public void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, int slot, float u = 1f, float v = 1f) =>
        mb.Quad(P(a), P(b), P(c), P(d), slot, u, v);

    /// <summary>Places a child object at a canonical position and rotation.</summary>
    public GameObject Child(GameObject parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.LocalPosition = P(position);
        go.transform.LocalRotation = R(rotation ?? Quaternion.Identity);
        return go;
    }
}

public static class Shapes
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Quaternion Yaw(float degrees) => MathEx.Yaw(degrees);

    /// <summary>A lit material of one colour (and optionally a texture).</summary>
    public static Material Lit(string name, Color color, Texture2D? texture = null, float smoothness = 0.2f) =>
        new(name) { color = color, mainTexture = texture, Smoothness = smoothness };

    /// <summary>A material that glows in its own colour whatever the lighting.</summary>
    public static Material Glow(string name, Color color)
    {
        var m = new Material(name, Shader.Find("Unlit/Color")) { color = color };
        m.EnableKeyword("_EMISSION");
        m.EmissionColor = color;
        return m;
    }

    /// <summary>Gives a material a grey glow of its own: surfaces under a station's lamps keep their colours in any ambient light.</summary>
    public static Material Lamplit(Material m, float level = 0.25f)
    {
        m.EnableKeyword("_EMISSION");
        m.EmissionColor = new Color(level, level, level, 1f);
        return m;
    }

    public static Material Glass(string name, Color tint) => new(name, Shader.Find("Unlit/Transparent")) { color = tint };

    public static MeshRenderer Render(GameObject go, Mesh mesh, params Material[] materials)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = materials;
        return r;
    }

    /// <summary>
    /// A tube of <paramref name="sides"/> flat panels around a polyline (points on the track, y the rail
    /// top); the panels of the floor, the walls and the vault go to their own slots.
    /// </summary>
    public static void Tube(MeshBuilder mb, IReadOnlyList<Vector3> path, float radius, float axisHeight,
        int floorSlot, int lowerWallSlot, int upperWallSlot, int vaultSlot, float uvPerUnit = 0.25f)
    {
        const int sides = 10;
        // Seen from inside by the train that runs through it.
        var inward = mb.Inward;
        mb.Inward = true;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            Vector3 a = path[i], b = path[i + 1];
            var dir = Vector3.Normalize(b - a);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)); // lateral, horizontal
            var len = (b - a).Length();
            // Joints bend half-way between the neighbouring segments, so the tube stays closed.
            var sideA = i == 0 ? side : Vector3.Normalize(side + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(a - path[i - 1]))));
            var sideB = i + 2 >= path.Count ? side : Vector3.Normalize(side + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(path[i + 2] - b))));
            for (var k = 0; k < sides; k++)
            {
                // Angles from straight down, round the tube.
                float t0 = MathF.Tau * k / sides + MathF.PI / sides, t1 = MathF.Tau * (k + 1) / sides + MathF.PI / sides;
                Vector3 Ring(Vector3 c, Vector3 s, float t) =>
                    c + new Vector3(0, axisHeight, 0) + s * (MathF.Sin(t) * radius) + Vector3.UnitY * (-MathF.Cos(t) * radius);
                var up = -MathF.Cos((t0 + t1) / 2);
                var slot = up < -0.8f ? floorSlot : up < 0.2f ? lowerWallSlot : up < 0.8f ? upperWallSlot : vaultSlot;
                mb.Quad(Ring(a, sideA, t0), Ring(b, sideB, t0), Ring(b, sideB, t1), Ring(a, sideA, t1), slot,
                    len * uvPerUnit, radius * uvPerUnit * 2f);
            }
        }
        mb.Inward = inward;
    }
}
