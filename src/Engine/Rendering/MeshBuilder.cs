using System.Numerics;

namespace Underway.Engine;

/// <summary>
/// Builds meshes from boxes, cylinders and quads, each into a chosen material slot. A face's front is the side its
/// normal points to (outward on a box or cylinder), unless <see cref="Inward"/> is set; only the front is drawn.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<List<int>> slots = new();

    public MeshBuilder(int slotCount = 1)
    {
        for (var i = 0; i < Math.Max(1, slotCount); i++) slots.Add(new List<int>());
    }

    public int SlotCount => slots.Count;

    /// <summary>
    /// While set, faces are wound to be seen from the side their normal turns away from: the walls of a shell
    /// seen from inside. Every face is drawn from its front only, so a shell built outward would vanish from
    /// within; its normals stay as given, so its lighting does not change.
    /// </summary>
    public bool Inward { get; set; }

    /// <summary>
    /// Asking for a slot past the end creates the ones between as well: slot 3 on a one-slot
    /// builder leaves four, with 1 and 2 empty.
    /// </summary>
    private List<int> Slot(int slot)
    {
        while (slots.Count <= slot) slots.Add(new List<int>());
        return slots[slot];
    }

    /// <summary>A quad from four corners; its normal is (c - a) x (b - a) in the game's left-handed frame.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int slot = 0, float uScale = 1f, float vScale = 1f)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        if (float.IsNaN(n.X)) n = Vector3.UnitY;
        var i0 = vertices.Count;
        vertices.AddRange(new[] { a, b, c, d });
        normals.AddRange(new[] { n, n, n, n });
        uv.AddRange(new[] { new Vector2(0, vScale), new Vector2(uScale, vScale), new Vector2(uScale, 0), new Vector2(0, 0) });
        var s = Slot(slot);
        s.AddRange(Inward ? new[] { i0, i0 + 1, i0 + 2, i0, i0 + 2, i0 + 3 } : new[] { i0, i0 + 2, i0 + 1, i0, i0 + 3, i0 + 2 });
        return this;
    }

    /// <summary>An axis-aligned box (optionally turned by <paramref name="rotation"/> about its centre).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, int slot = 0, Quaternion? rotation = null, float uvPerUnit = 0f)
    {
        var h = size * 0.5f;
        var r = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        // Texture repeats along an edge: a length of 4 at 0.5 per unit gives 2, while uvPerUnit 0
        // stretches the texture once over the face.
        float U(float len) => uvPerUnit > 0 ? len * uvPerUnit : 1f;
        // +x, -x, +y, -y, +z, -z faces; corners wound so the normal points outward.
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), slot, U(size.Z), U(size.Y));
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), slot, U(size.Z), U(size.Y));
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), slot, U(size.X), U(size.Z));
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), slot, U(size.X), U(size.Z));
        Quad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), slot, U(size.X), U(size.Y));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), slot, U(size.X), U(size.Y));
        return this;
    }

    /// <summary>A cylinder along the axis from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public MeshBuilder Cylinder(Vector3 a, Vector3 b, float radius, int sides = 12, int slot = 0, bool caps = true)
    {
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-6f) return this;
        var dir = axis / len;
        // A cross product with a nearly parallel vector shrinks towards zero, so an axis close to
        // vertical is crossed with x instead of y. The result, side, and up below are unit vectors
        // square to the axis.
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        for (var i = 0; i < sides; i++)
        {
            float t0 = MathF.Tau * i / sides, t1 = MathF.Tau * (i + 1) / sides;
            var o0 = (side * MathF.Cos(t0) + up * MathF.Sin(t0)) * radius;
            var o1 = (side * MathF.Cos(t1) + up * MathF.Sin(t1)) * radius;
            // Each side has its own four vertices and one normal, so the cylinder is shaded in
            // flat facets; the corner order turns that normal outward.
            Quad(a + o0, a + o1, b + o1, b + o0, slot);
            if (caps)
            {
                Triangle(b, b + o0, b + o1, slot);
                // The rim points are swapped compared with the cap at b, so this cap faces away
                // along the axis. Twelve sides with caps make 120 vertices: 48 for the sides and
                // 72 for the caps.
                Triangle(a, a + o1, a + o0, slot);
            }
        }
        return this;
    }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, int slot = 0)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        if (float.IsNaN(n.X)) n = Vector3.UnitY;
        var i0 = vertices.Count;
        vertices.AddRange(new[] { a, b, c });
        normals.AddRange(new[] { n, n, n });
        uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) });
        Slot(slot).AddRange(Inward ? new[] { i0, i0 + 1, i0 + 2 } : new[] { i0, i0 + 2, i0 + 1 });
        return this;
    }

    /// <summary>A flat rectangle in the x-z plane facing +y.</summary>
    public MeshBuilder Floor(Vector3 center, float sizeX, float sizeZ, int slot = 0, float uvPerUnit = 0f)
    {
        float hx = sizeX / 2, hz = sizeZ / 2;
        // Sizes 4 by 6 at 0.5 per unit repeat the texture 2 by 3 times.
        var u = uvPerUnit > 0 ? sizeX * uvPerUnit : 1f;
        var v = uvPerUnit > 0 ? sizeZ * uvPerUnit : 1f;
        return Quad(center + new Vector3(-hx, 0, -hz), center + new Vector3(hx, 0, -hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(-hx, 0, hz), slot, u, v);
    }

    /// <summary>
    /// The arrays are copies, so adding shapes later leaves a built mesh alone; nothing is cleared,
    /// so a second Build contains the earlier shapes too. Empty slots are kept so that submesh
    /// numbers still match material slots.
    /// </summary>
    public Mesh Build(string name = "mesh") =>
        new(name, vertices.ToArray(), normals.ToArray(), uv.ToArray(), slots.Select(s => s.ToArray()).ToArray());
}
