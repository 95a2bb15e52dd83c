using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>Draws a mesh with one material per slot.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }

    /// <summary>This renderer's own materials, one per submesh slot.</summary>
    public Material[] materials { get; set; } = Array.Empty<Material>();

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) return;
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    public bool castShadows { get; set; } = true;

    /// <summary>World-space box around the mesh: the local box's corners moved to the world, then min and max.</summary>
    public Bounds bounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.Position, Vector3.Zero);
            var b = mesh.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? b.min.X : b.max.X,
                    (i & 2) == 0 ? b.min.Y : b.max.Y,
                    (i & 4) == 0 ? b.min.Z : b.max.Z);
                var w = transform.TransformPoint(corner);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
