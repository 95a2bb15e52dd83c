/*
 * Keeps the vertex arrays, the index lists and a bounding box worked out once at construction. The
 * arrays are held, not copied, so a later change to a vertex leaves Bounds as it was.
 */
using System.Numerics;

namespace Underway.Engine;

/// <summary>Triangles with one index list per material slot.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[][] submeshes)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UV = uv;
        Submeshes = submeshes;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        // With no vertices, min and max still hold their inverted starting extremes, so an empty
        // box at the origin is used instead.
        Bounds = vertices.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : Bounds.FromMinMax(min, max);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UV { get; }
    public int[][] Submeshes { get; }
    public Bounds Bounds { get; }
}
