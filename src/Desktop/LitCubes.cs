/*
 * Builds one cube and one effect at construction and reuses both for the whole grid. Each Draw
 * call sets the device states it relies on, moves the shared angle on by one step, then gives
 * every cube its own world matrix before drawing it. The device belongs to the caller; Dispose
 * releases only the effect and the vertex buffer.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Underway.Desktop;

/// <summary>
/// The render tour's yardstick: 200 turning cubes lit by BasicEffect's default lights, one draw each, the
/// plainest MonoGame scene, so a view's frame rate can be read against what this machine draws at all.
/// </summary>
public sealed class LitCubes(GraphicsDevice device) : IDisposable
{
    private const int Columns = 20, Rows = 10;
    private readonly BasicEffect effect = MakeEffect(device);
    private readonly VertexBuffer cube = MakeCube(device);
    private float angle;

    private static BasicEffect MakeEffect(GraphicsDevice device)
    {
        var e = new BasicEffect(device);
        e.EnableDefaultLighting();
        e.DiffuseColor = new Vector3(0.8f, 0.5f, 0.3f);
        return e;
    }

    public void Draw(int width, int height)
    {
        device.Viewport = new Viewport(0, 0, width, height);
        device.Clear(new Color(0.1f, 0.12f, 0.16f));
        device.RasterizerState = RasterizerState.CullCounterClockwise;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        // The step is per call, not per second, so the pose depends on how many frames were drawn,
        // not on their speed.
        angle += 0.02f;
        effect.View = Matrix.CreateLookAt(new Vector3(0, 0, 24), Vector3.Zero, Vector3.Up);
        effect.Projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.PiOver4, width / (float)height, 0.1f, 100f);
        device.SetVertexBuffer(cube);
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                // Subtracting half the span centres the grid: x runs from -19 to 19 and y from -9
                // to 9, two units apart.
                effect.World = Matrix.CreateRotationY(angle + c) * Matrix.CreateRotationX(angle * 0.7f + r)
                    * Matrix.CreateTranslation((c - (Columns - 1) / 2f) * 2f, (r - (Rows - 1) / 2f) * 2f, 0f);
                foreach (var pass in effect.CurrentTechnique.Passes)
                {
                    // Apply hands the new World to the device, so it must follow the assignment;
                    // the 12 triangles drawn next are six faces of two.
                    pass.Apply();
                    device.DrawPrimitives(PrimitiveType.TriangleList, 0, 12);
                }
            }
    }

    private static VertexBuffer MakeCube(GraphicsDevice device)
    {
        var v = new List<VertexPositionNormalTexture>();
        // In each call below the cross product of u and w is n, so all six faces wind alike;
        // swapping u and w would reverse one.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            // Counter-clockwise seen from outside, as MonoGame's default culling keeps.
            Vector3 a = (n - u - w) * 0.6f, b = (n + u - w) * 0.6f, c = (n + u + w) * 0.6f, d = (n - u + w) * 0.6f;
            foreach (var p in new[] { a, b, c, a, c, d }) v.Add(new VertexPositionNormalTexture(p, n, Vector2.Zero));
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var vb = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, v.Count, BufferUsage.WriteOnly);
        vb.SetData(v.ToArray());
        return vb;
    }

    public void Dispose()
    {
        effect.Dispose();
        cube.Dispose();
    }
}
