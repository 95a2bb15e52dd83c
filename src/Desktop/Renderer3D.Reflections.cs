using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Underway.Engine;
using NVec3 = System.Numerics.Vector3;
using NMat = System.Numerics.Matrix4x4;

namespace Underway.Desktop;

/// <summary>
/// Reflections: the cube maps that probes and cameras render into on request, and the reflective
/// materials that show them through MonoGame's built-in <see cref="EnvironmentMapEffect"/>. A cube map
/// not yet rendered shows its own face colours. Reflective materials fall back to the plain effect
/// when real-time reflections are off, at the low quality levels, and while a cube is being rendered
/// (a cube never shows itself half-drawn).
/// </summary>
public sealed partial class Renderer3D
{
    /// <summary>Below this quality level reflective materials are drawn plain.</summary>
    public const int ReflectionsFromQuality = 2;

    /// <summary>Edge of a face of the picture a cube map shows before its first render.</summary>
    private const int DefaultFaceSize = 4;

    // The cube's faces in MonoGame's order, each with the world direction it looks along and its up. The game's
    // world is left-handed, as a cube map's directions are, so a face is drawn as the game's own camera sees it.
    private static readonly (CubeMapFace Face, NVec3 Forward, NVec3 Up)[] Faces =
    [
        (CubeMapFace.PositiveX, NVec3.UnitX, NVec3.UnitY),
        (CubeMapFace.NegativeX, -NVec3.UnitX, NVec3.UnitY),
        (CubeMapFace.PositiveY, NVec3.UnitY, -NVec3.UnitZ),
        (CubeMapFace.NegativeY, -NVec3.UnitY, NVec3.UnitZ),
        (CubeMapFace.PositiveZ, NVec3.UnitZ, NVec3.UnitY),
        (CubeMapFace.NegativeZ, -NVec3.UnitZ, NVec3.UnitY),
    ];

    private readonly List<ReflectionProbe> probes = new();
    private readonly Dictionary<Cubemap, RenderTargetCube> rendered = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Cubemap, TextureCube> defaults = new(ReferenceEqualityComparer.Instance);
    private readonly Microsoft.Xna.Framework.Color[] facePixels = new Microsoft.Xna.Framework.Color[DefaultFaceSize * DefaultFaceSize];
    private EnvironmentMapEffect? environment;
    private bool drawingCube;

    /// <summary>Renders every cube map the last frame asked for, before the frame's own target is set.</summary>
    private void RenderCubes(RenderSettings settings)
    {
        var requests = settings.CubeRenders;
        if (requests.Count == 0) return;
        var previous = device.GetRenderTargets();
        drawingCube = true;
        try
        {
            for (var i = 0; i < requests.Count; i++)
            {
                try { RenderCube(settings, requests[i]); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    DrawFailures.Report(log, e, $"rendering the cube map \"{requests[i].Target.Name}\"");
                }
            }
        }
        finally
        {
            drawingCube = false;
            device.SetRenderTargets(previous);
        }
    }

    private void RenderCube(RenderSettings settings, CubeRender request)
    {
        var cube = request.Target;
        if (!rendered.TryGetValue(cube, out var target) || target.IsDisposed)
        {
            target = new RenderTargetCube(device, cube.size, false, SurfaceFormat.Color, DepthFormat.Depth24);
            rendered[cube] = target;
        }
        var near = Math.Max(1e-3f, request.Near);
        var far = Math.Max(near * 1.001f, request.Far);
        var projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.PiOver2, 1f, near, far);
        foreach (var (face, forward, up) in Faces)
        {
            device.SetRenderTarget(target, face);
            device.Viewport = new Viewport(0, 0, cube.size, cube.size);
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, ToXna.Opaque(request.Background), 1f, 0);
            var view = FaceView(request.Position, forward, up);
            DrawView(settings, view, projection, request.Position);
        }
    }

    /// <summary>The view of a camera at <paramref name="eye"/> looking along <paramref name="forward"/>, in the game's frame.</summary>
    private static Matrix FaceView(NVec3 eye, NVec3 forward, NVec3 up)
    {
        var right = NVec3.Cross(up, forward);
        var world = new NMat(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            eye.X, eye.Y, eye.Z, 1f);
        NMat.Invert(world, out var viewN);
        return ToXna.M(viewN) * MirrorZ;
    }

    /// <summary>The cube map a reflective material shows here, or none when it is to be drawn plain.</summary>
    private TextureCube? EnvironmentFor(RenderSettings settings, Material mat, Bounds box)
    {
        if (drawingCube || !settings.realtimeReflectionProbes || settings.qualityLevel < ReflectionsFromQuality) return null;
        var cube = mat.EnvironmentMap ?? NearestProbe(box)?.texture;
        if (cube == null) return null;
        if (rendered.TryGetValue(cube, out var target) && !target.IsDisposed) return target;
        return DefaultPicture(cube);
    }

    /// <summary>The nearest probe whose cube of <see cref="ReflectionProbe.size"/> reaches the object, or none.</summary>
    private ReflectionProbe? NearestProbe(Bounds box)
    {
        ReflectionProbe? best = null;
        var bestD = float.MaxValue;
        foreach (var p in probes)
        {
            var at = p.transform.Position;
            var half = new NVec3(p.size / 2f);
            var lo = NVec3.Max(box.min, at - half);
            var hi = NVec3.Min(box.max, at + half);
            if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) continue;
            var d = NVec3.DistanceSquared(at, box.center);
            if (d < bestD) (best, bestD) = (p, d);
        }
        return best;
    }

    /// <summary>A cube map's content before its first render: its horizon, sky and ground colours.</summary>
    private TextureCube DefaultPicture(Cubemap cube)
    {
        if (defaults.TryGetValue(cube, out var tex) && !tex.IsDisposed) return tex;
        tex = new TextureCube(device, DefaultFaceSize, false, SurfaceFormat.Color);
        foreach (var (face, forward, _) in Faces)
        {
            var c = forward.Y > 0.5f ? cube.skyColor : forward.Y < -0.5f ? cube.groundColor : cube.horizonColor;
            Array.Fill(facePixels, ToXna.Opaque(c));
            tex.SetData(face, facePixels);
        }
        defaults[cube] = tex;
        return tex;
    }

    private Effect ReflectiveEffect(RenderSettings settings, Material mat, TextureCube cube, Matrix worldM, Matrix view,
        Matrix projection, Bounds box)
    {
        var env = environment ??= new EnvironmentMapEffect(device);
        env.World = worldM;
        env.View = view;
        env.Projection = projection;
        env.Texture = textures.Get(mat.mainTexture);
        env.EnvironmentMap = cube;
        env.EnvironmentMapAmount = Math.Clamp(mat.Reflectivity, 0f, 1f);
        env.EnvironmentMapSpecular = Vector3.Zero;
        // Strongest at grazing angles, as on glass and polished paint.
        env.FresnelFactor = 1.5f;
        env.DiffuseColor = ToXna.Rgb(mat.color);
        env.Alpha = Math.Clamp(mat.color.a, 0f, 1f);
        env.EmissiveColor = mat.EmissionOn ? ToXna.Rgb(mat.EmissionColor) : Vector3.Zero;
        // The plain effect's light picks, handed over as they are.
        SetLights(settings, box);
        env.AmbientLightColor = basic.AmbientLightColor;
        CopyLight(basic.DirectionalLight0, env.DirectionalLight0);
        CopyLight(basic.DirectionalLight1, env.DirectionalLight1);
        CopyLight(basic.DirectionalLight2, env.DirectionalLight2);
        ApplyFog(env, settings);
        return env;
    }

    private static void CopyLight(DirectionalLight from, DirectionalLight to)
    {
        to.Enabled = from.Enabled;
        to.Direction = from.Direction;
        to.DiffuseColor = from.DiffuseColor;
        to.SpecularColor = from.SpecularColor;
    }

    private void DisposeReflections()
    {
        environment?.Dispose();
        foreach (var t in rendered.Values) t.Dispose();
        foreach (var t in defaults.Values) t.Dispose();
        rendered.Clear();
        defaults.Clear();
    }
}
