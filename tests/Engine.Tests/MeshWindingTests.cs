/*
 * Builds each shape with MeshBuilder and compares the winding of its triangles with the stored
 * normals, facing outward and inward. Shapes supplies the names and Add turns a name into builder
 * calls, so a new shape needs an entry in both.
 */
using System.Numerics;

namespace Underway.Engine.Tests;

/// <summary>
/// Only a face's front is drawn, and the renderer takes the front from the winding: every triangle the builder
/// makes must be wound towards its normal, or away from it while <see cref="MeshBuilder.Inward"/> is set.
/// </summary>
public class MeshWindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "turned box", "cylinder", "floor", "quad", "triangle" };

    /// <summary>
    /// A name without a case adds nothing, which the NotEmpty check in the theory then reports.
    /// </summary>
    private static void Add(MeshBuilder mb, string shape)
    {
        switch (shape)
        {
            case "box": mb.Box(new Vector3(1, 2, 3), new Vector3(2, 0.5f, 4)); break;
            case "turned box": mb.Box(Vector3.Zero, Vector3.One, rotation: Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 1.1f)); break;
            case "cylinder": mb.Cylinder(Vector3.Zero, new Vector3(0.5f, 3, 1), 0.4f, 7); break;
            case "floor": mb.Floor(Vector3.Zero, 4, 2); break;
            case "quad": mb.Quad(Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitY); break;
            // Worked by hand: the cross product of Z and X is +Y, so this order of corners faces
            // up.
            case "triangle": mb.Triangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceIsWoundTowardsItsNormalOrAwayFromItWhenInward(string shape)
    {
        foreach (var inward in new[] { false, true })
        {
            var mb = new MeshBuilder { Inward = inward };
            Add(mb, shape);
            var mesh = mb.Build();
            var idx = mesh.Submeshes[0];
            // Without this an empty mesh would pass, as the loop below would have nothing to
            // check.
            Assert.NotEmpty(idx);
            for (var t = 0; t < idx.Length; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[idx[t]], mesh.Vertices[idx[t + 1]], mesh.Vertices[idx[t + 2]]);
                // The cross product points to the side from which a, b, c run counter-clockwise,
                // so its sign against the normal gives the winding. A triangle with no area gives
                // 0 and fails both ways.
                var wound = Vector3.Cross(b - a, c - a);
                var along = Vector3.Dot(wound, mesh.Normals[idx[t]]);
                Assert.True(inward ? along < 0f : along > 0f, $"{shape}, inward {inward}: triangle {t / 3} is wound the wrong way");
            }
        }
    }

    [Fact]
    public void InwardTurnsTheWindingAndKeepsTheNormals()
    {
        var outward = new MeshBuilder();
        var inward = new MeshBuilder { Inward = true };
        outward.Box(Vector3.Zero, Vector3.One);
        inward.Box(Vector3.Zero, Vector3.One);
        // Together with the theory above this shows that Inward changes the order of the corners
        // and leaves the normals as they were.
        Assert.Equal(outward.Build().Normals, inward.Build().Normals);
    }
}
