using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Underway.Engine;
using EColor = Underway.Engine.Color;
using ELight = Underway.Engine.Light;
using NVec3 = System.Numerics.Vector3;
using NMat = System.Numerics.Matrix4x4;
using XColor = Microsoft.Xna.Framework.Color;

namespace Underway.Desktop;

/// <summary>
/// Draws what every switched-on camera sees, lowest depth first, with MonoGame's built-in effects.
/// The game's world is left-handed with y up; the view mirrors z once, so MonoGame's right-handed
/// projection sees it the right way round. The mirror turns the engine's front faces counter-clockwise on
/// screen, which is what MonoGame's usual back-face culling keeps; an object mirrored by its own scale turns
/// them back, and see-through or two-sided materials show both faces.
/// Reflections (cube maps rendered on request, reflective materials) are in Renderer3D.Reflections.cs.
/// </summary>
public sealed partial class Renderer3D : IDisposable
{
    private static readonly Matrix MirrorZ = Matrix.CreateScale(1f, 1f, -1f);

    private readonly GraphicsDevice device;
    private readonly Fonts fonts;
    private readonly TextureCache textures;
    private readonly BasicEffect basic;
    private readonly DualTextureEffect dual;
    private readonly MeshCache meshes;
    private readonly TextMeshCache texts;
    private readonly RasterizerState noCull = new() { CullMode = CullMode.None };
    private readonly RasterizerState cullBack = new() { CullMode = CullMode.CullCounterClockwiseFace };
    private readonly RasterizerState cullBackMirrored = new() { CullMode = CullMode.CullClockwiseFace };

    /// <summary>Below this smoothness a material's highlight is too faint and wide to see, and is lit per vertex at every quality.</summary>
    public const float ShineSmoothness = 0.5f;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ELight> lights = new();
    private readonly List<TextMesh> textMeshes = new();
    /// <summary>A see-through submesh or a 3D text, drawn after the opaque ones, farthest first.</summary>
    // Order keeps equally far layers (the submeshes of one renderer share its box's middle) in the order they
    // were gathered, so their blending does not change from frame to frame.
    private readonly record struct SeeThrough(float Distance, int Order, GpuMesh? Gpu, int Sub, Material? Mat, Matrix World, Bounds Box, TextMesh? Text);

    private readonly List<SeeThrough> blended = new();
    private static readonly Comparison<SeeThrough> FarthestFirst = (a, b) =>
    {
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    };
    private readonly BoundingFrustum frustum = new(Matrix.Identity);
    private readonly DirectionalLight[] lightSlots;
    private readonly VertexPositionTexture[] quad = new VertexPositionTexture[4];
    private static readonly short[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly ILog log;

    public Renderer3D(GraphicsDevice device, Fonts fonts, TextureCache textures, ILog log)
    {
        this.log = log;
        this.device = device;
        this.fonts = fonts;
        this.textures = textures;
        basic = new BasicEffect(device);
        dual = new DualTextureEffect(device);
        lightSlots = [basic.DirectionalLight0, basic.DirectionalLight1, basic.DirectionalLight2];
        meshes = new MeshCache(device);
        texts = new TextMeshCache(device, fonts);
    }

    /// <summary>
    /// Gathers what this frame draws (one walk over the switched-on objects) and does the work that needs
    /// its own render targets, before the frame's target is set.
    /// </summary>
    public void Prepare(World world)
    {
        cameras.Clear();
        renderers.Clear();
        lights.Clear();
        textMeshes.Clear();
        probes.Clear();
        foreach (var root in world.AllRoots()) Gather(root);
        foreach (var t in textMeshes)
        {
            try { texts.Get(t); }
            catch (Exception e) when (e is not OutOfMemoryException) { DrawFailures.Report(log, e, $"lettering the 3D text of \"{t.gameObject.name}\""); }
        }
        RenderCubes(world.Render);
    }

    private void Gather(GameObject go)
    {
        // Only switched-on objects are walked, so every component met here is in a switched-on hierarchy.
        if (!go.activeSelf) return;
        foreach (var c in go.Components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.mesh != null: renderers.Add(r); break;
                case Camera cam: cameras.Add(cam); break;
                case ELight l when l.intensity > 0f: lights.Add(l); break;
                case TextMesh t when t.text.Length > 0: textMeshes.Add(t); break;
                case ReflectionProbe p: probes.Add(p); break;
            }
        }
        foreach (var child in go.transform.Children) Gather(child.gameObject);
    }

    public void Draw(World world, int width, int height)
    {
        // Lowest depth first, in gathering order among equals.
        StableOrder.ByKey(cameras, static c => c.depth);
        for (var i = 0; i < cameras.Count; i++)
            if (!CoveredLater(i, width, height)) DrawCamera(world.Render, cameras[i], width, height);
    }

    /// <summary>A later camera clears its whole viewport, picture and depth, so nothing of this one would show.</summary>
    private bool CoveredLater(int index, int width, int height)
    {
        var mine = PixelRect(cameras[index], width, height);
        for (var j = index + 1; j < cameras.Count; j++)
        {
            if (cameras[j].clearFlags is not (CameraClear.SolidColor or CameraClear.Skybox)) continue;
            var later = PixelRect(cameras[j], width, height);
            if (later.Contains(mine)) return true;
        }
        return false;
    }

    /// <summary>A camera's viewport in window pixels (empty when it has none).</summary>
    private static Rectangle PixelRect(Camera cam, int width, int height)
    {
        var r = cam.rect;
        var x0 = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * width);
        var x1 = (int)MathF.Round(Math.Clamp(r.X + r.Z, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(1f - r.Y - r.W, 0f, 1f) * height);
        var y1 = (int)MathF.Round(Math.Clamp(1f - r.Y, 0f, 1f) * height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawCamera(RenderSettings settings, Camera cam, int width, int height)
    {
        var px = PixelRect(cam, width, height);
        if (px.Width <= 0 || px.Height <= 0) return;
        var vp = new Viewport(px);
        device.Viewport = vp;
        var full = px.X == 0 && px.Y == 0 && px.Width == width && px.Height == height;

        switch (cam.clearFlags)
        {
            case CameraClear.SolidColor:
            case CameraClear.Skybox:
                Clear(full, vp, ClearOptions.Target | ClearOptions.DepthBuffer, ToXna.Opaque(cam.backgroundColor));
                break;
            case CameraClear.DepthOnly:
                Clear(full, vp, ClearOptions.DepthBuffer, XColor.Black);
                break;
        }

        var camWorld = RigidWorld(cam.transform);
        NMat.Invert(camWorld, out var viewN);
        var view = ToXna.M(viewN) * MirrorZ;
        var near = Math.Max(1e-4f, cam.nearClipPlane);
        var far = Math.Max(near * 1.001f, cam.farClipPlane);
        var fieldOfView = full ? CanvasFit.FieldOfViewFor(cam.fieldOfView, vp.Width, vp.Height) : cam.fieldOfView;
        var fov = MathHelper.ToRadians(Math.Clamp(fieldOfView, 1f, 179f));
        var projection = Matrix.CreatePerspectiveFieldOfView(fov, vp.AspectRatio, near, far);
        var eye = cam.transform.Position;
        DrawView(settings, view, projection, eye);
    }

    /// <summary>Everything gathered, as seen through one view into the current target and viewport (a cube face: the opaque only).</summary>
    private void DrawView(RenderSettings settings, Matrix view, Matrix projection, NVec3 eye)
    {
        device.RasterizerState = cullBack;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        blended.Clear();

        frustum.Matrix = view * projection;
        NearestFirst(eye);
        for (var i = 0; i < renderers.Count; i++)
        {
            var mr = drawOrder[i];
            try { DrawRenderer(settings, mr, view, projection, eye); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DrawFailures.Report(log, e, $"drawing the mesh of \"{mr.gameObject.name}\"");
            }
        }

        if (drawingCube) return;
        foreach (var t in textMeshes)
            blended.Add(new SeeThrough(NVec3.DistanceSquared(eye, t.transform.Position), blended.Count, null, 0, null, default, default, t));

        if (blended.Count > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.DepthRead;
            device.RasterizerState = noCull;
            blended.Sort(FarthestFirst);
            foreach (var b in blended)
            {
                try
                {
                    if (b.Text != null) DrawTextMesh(b.Text, view, projection, settings);
                    else DrawSubmesh(settings, b.Gpu!, b.Sub, b.Mat!, b.World, view, projection, b.Box);
                }
                catch (Exception e) when (e is not OutOfMemoryException) { DrawFailures.Report(log, e, "drawing a see-through object"); }
            }
            device.BlendState = BlendState.Opaque;
            device.DepthStencilState = DepthStencilState.Default;
            device.RasterizerState = cullBack;
        }
    }

    private void DrawRenderer(RenderSettings settings, MeshRenderer mr, Matrix view, Matrix projection, NVec3 eye)
    {
        var box = mr.bounds;
        // Whatever lies wholly outside the camera's view is not sent to the GPU at all.
        var xbox = new BoundingBox(ToXna.V(box.min), ToXna.V(box.max));
        if (frustum.Contains(xbox) == ContainmentType.Disjoint) return;
        var mesh = mr.mesh!;
        var gpu = meshes.Get(mesh);
        if (gpu == null) return;
        var worldM = ToXna.M(mr.transform.LocalToWorld);
        var front = worldM.Determinant() < 0f ? cullBackMirrored : cullBack;
        var center = box.center;
        for (var s = 0; s < mesh.Submeshes.Length && s < gpu.Ranges.Length; s++)
        {
            if (gpu.Ranges[s].Count == 0) continue;
            // A slot past the last material takes the last one.
            var mat = mr.materials.Length == 0 ? null : mr.materials[Math.Min(s, mr.materials.Length - 1)];
            if (mat == null) continue;
            if (mat.shader.Kind == ShaderKind.Transparent || mat.color.a < 0.999f)
            {
                if (drawingCube) continue;
                blended.Add(new SeeThrough(NVec3.DistanceSquared(eye, center), blended.Count, gpu, s, mat, worldM, box, null));
                continue;
            }
            device.RasterizerState = mat.TwoSided ? noCull : front;
            DrawSubmesh(settings, gpu, s, mat, worldM, view, projection, box);
        }
    }

    private MeshRenderer[] drawOrder = [];
    private Ranked[] ranks = [];

    /// <summary>A renderer's place in the gathered list and its distance; equally far ones keep the list's order.</summary>
    private readonly record struct Ranked(float Distance, int Index) : IComparable<Ranked>
    {
        public int CompareTo(Ranked other)
        {
            var byDistance = Distance.CompareTo(other.Distance);
            return byDistance != 0 ? byDistance : Index.CompareTo(other.Index);
        }
    }

    /// <summary>
    /// Opaque objects nearest the eye first, so hidden surfaces behind them fail the depth test before they are
    /// shaded (what a software rasteriser spends most on); equally near ones (every box the eye is inside) in a
    /// fixed order, so coplanar faces do not swap from frame to frame. The arrays grow and are reused.
    /// </summary>
    private void NearestFirst(NVec3 eye)
    {
        var n = renderers.Count;
        if (drawOrder.Length < n)
        {
            drawOrder = new MeshRenderer[n * 2];
            ranks = new Ranked[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            var box = renderers[i].bounds;
            var nearest = NVec3.Clamp(eye, box.min, box.max);
            // A box the eye is inside (a hall, a tunnel piece) is ranked by its middle: its walls lie behind what
            // stands in it, which then hides them.
            ranks[i] = new Ranked(NVec3.DistanceSquared(nearest == eye ? box.center : nearest, eye), i);
        }
        Array.Sort(ranks, 0, n);
        for (var i = 0; i < n; i++) drawOrder[i] = renderers[ranks[i].Index];
    }

    /// <summary>The camera's place and turn, without its scale.</summary>
    private static NMat RigidWorld(Transform t) =>
        NMat.CreateFromQuaternion(t.Rotation) * NMat.CreateTranslation(t.Position);

    private void Clear(bool full, Viewport vp, ClearOptions what, XColor color)
    {
        if (full)
        {
            device.Clear(what, color, 1f, 0);
            return;
        }
        // Clear only this camera's part of the window.
        var old = device.ScissorRectangle;
        var rs = device.RasterizerState;
        device.RasterizerState = ScissorOn;
        device.ScissorRectangle = vp.Bounds;
        device.Clear(what, color, 1f, 0);
        device.ScissorRectangle = old;
        device.RasterizerState = rs;
    }

    private static readonly RasterizerState ScissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private void DrawSubmesh(RenderSettings settings, GpuMesh gpu, int sub, Material mat, Matrix worldM, Matrix view,
        Matrix projection, Bounds box)
    {
        var kind = mat.shader.Kind;
        var color = mat.color;
        var main = mat.mainTexture;
        Effect effect;
        if (mat.Reflectivity > 0f && EnvironmentFor(settings, mat, box) is { } cube)
        {
            effect = ReflectiveEffect(settings, mat, cube, worldM, view, projection, box);
        }
        else if (kind == ShaderKind.LightMapped && mat.GetTexture("_LightMap") is { } lightMap)
        {
            dual.World = worldM;
            dual.View = view;
            dual.Projection = projection;
            dual.Texture = textures.Get(main);
            dual.Texture2 = textures.Get(lightMap);
            dual.DiffuseColor = ToXna.Rgb(color);
            dual.Alpha = Math.Clamp(color.a, 0f, 1f);
            dual.VertexColorEnabled = false;
            ApplyFog(dual, settings);
            effect = dual;
        }
        else
        {
            var lit = kind == ShaderKind.Lit;
            basic.World = worldM;
            basic.View = view;
            basic.Projection = projection;
            // An untextured material samples nothing: a software rasteriser pays for every fetch.
            basic.TextureEnabled = main != null;
            basic.Texture = main != null ? textures.Get(main) : null;
            basic.DiffuseColor = ToXna.Rgb(color);
            basic.Alpha = Math.Clamp(color.a, 0f, 1f);
            basic.EmissiveColor = mat.EmissionOn ? ToXna.Rgb(mat.EmissionColor) : Vector3.Zero;
            basic.SpecularColor = lit ? new Vector3(mat.Smoothness * 0.3f) : Vector3.Zero;
            basic.SpecularPower = 8f + 56f * Math.Clamp(mat.Smoothness, 0f, 1f);
            basic.LightingEnabled = lit;
            if (lit) SetLights(settings, box);
            // Every light reaches BasicEffect as a directional one, so per-vertex diffuse is exact on flat faces;
            // only a highlight a player can see needs per-pixel lighting, and only the high quality levels pay for it.
            basic.PreferPerPixelLighting = lit && mat.Smoothness >= ShineSmoothness && settings.qualityLevel >= 4;
            basic.VertexColorEnabled = false;
            ApplyFog(basic, settings);
            effect = basic;
        }

        var wrap = main is not { Repeat: false };
        var vertices = effect == dual ? meshes.DualTextured(gpu) : gpu.Vertices;
        var smooth = main is not { Smooth: false };
        device.SamplerStates[0] = wrap ? (smooth ? SamplerState.LinearWrap : SamplerState.PointWrap) : (smooth ? SamplerState.LinearClamp : SamplerState.PointClamp);
        device.SamplerStates[1] = SamplerState.LinearClamp;
        device.SetVertexBuffer(vertices);
        device.Indices = gpu.Indices;
        var range = gpu.Ranges[sub];
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, range.Start, range.Count / 3);
        }
    }

    private static void ApplyFog(IEffectFog e, RenderSettings s)
    {
        e.FogEnabled = s.fog;
        if (!s.fog) return;
        e.FogColor = ToXna.Rgb(s.fogColor);
        if (s.fogMode == FogMode.Linear)
        {
            e.FogStart = s.fogStartDistance;
            e.FogEnd = Math.Max(s.fogStartDistance + 0.01f, s.fogEndDistance);
        }
        else
        {
            // Exponential fog as a straight ramp that reaches about the same thickness.
            e.FogStart = 0f;
            e.FogEnd = 2.3f / Math.Max(1e-4f, s.fogDensity);
        }
    }

    private readonly List<(float Weight, Vector3 Direction, Vector3 Color)> lightPicks = new();

    /// <summary>
    /// BasicEffect has three directional lights: the directional lights first, then the point and spot
    /// lights that reach the object most, each as a light from its own direction, dimmed with distance.
    /// </summary>
    private void SetLights(RenderSettings settings, Bounds box)
    {
        basic.AmbientLightColor = ToXna.Rgb(settings.ambientLight) * Math.Max(0f, settings.ambientIntensity);
        lightPicks.Clear();
        foreach (var l in lights)
        {
            var c = ToXna.Rgb(l.color) * l.intensity;
            if (l.type == LightType.Directional)
            {
                lightPicks.Add((float.MaxValue, ToXna.V(l.transform.Forward), c));
                continue;
            }
            // Reach is measured to the nearest point of the object's box, so a long tunnel piece or a
            // floor under a lamp is lit even when its middle is out of range; the light falls from the
            // lamp toward the middle of the object.
            var lightAt = l.transform.Position;
            var d = NVec3.Distance(NVec3.Clamp(lightAt, box.min, box.max), lightAt);
            var range = Math.Max(0.01f, l.range);
            if (d >= range) continue;
            var fall = 1f - d / range;
            var k = fall * fall;
            var toObject = box.center - lightAt;
            var len = toObject.Length();
            var dir = len > 1e-4f ? toObject / len : -NVec3.UnitY;
            if (l.type == LightType.Spot)
            {
                var cos = NVec3.Dot(dir, l.transform.Forward);
                var half = MathF.Cos(MathHelper.ToRadians(Math.Clamp(l.spotAngle, 1f, 179f) / 2f));
                if (cos < half) continue;
            }
            lightPicks.Add((k * l.intensity, ToXna.V(dir), c * k));
        }
        lightPicks.Sort((a, b) => b.Weight.CompareTo(a.Weight));
        for (var i = 0; i < 3; i++)
        {
            var slot = lightSlots[i];
            if (i < lightPicks.Count)
            {
                slot.Enabled = true;
                slot.Direction = Vector3.Normalize(lightPicks[i].Direction);
                slot.DiffuseColor = lightPicks[i].Color;
                slot.SpecularColor = lightPicks[i].Color * 0.5f;
            }
            else slot.Enabled = false;
        }
    }

    private void DrawTextMesh(TextMesh t, Matrix view, Matrix projection, RenderSettings settings)
    {
        var tex = texts.Get(t);
        if (tex == null) return;
        // One line is characterSize high; the quad keeps the picture's aspect.
        var lineH = t.characterSize;
        var h = tex.LineCount * lineH;
        var w = tex.Texture.Width / (float)tex.Texture.Height * h;
        var col = (int)t.anchor % 3;
        var row = (int)t.anchor / 3;
        var left = col == 0 ? 0f : col == 1 ? -w / 2 : -w;
        var top = row == 0 ? 0f : row == 1 ? h / 2 : h;
        quad[0] = new VertexPositionTexture(new Vector3(left, top, 0), new Vector2(0, 0));
        quad[1] = new VertexPositionTexture(new Vector3(left + w, top, 0), new Vector2(1, 0));
        quad[2] = new VertexPositionTexture(new Vector3(left + w, top - h, 0), new Vector2(1, 1));
        quad[3] = new VertexPositionTexture(new Vector3(left, top - h, 0), new Vector2(0, 1));

        basic.World = ToXna.M(t.transform.LocalToWorld);
        basic.View = view;
        basic.Projection = projection;
        basic.LightingEnabled = false;
        basic.TextureEnabled = true;
        basic.Texture = tex.Texture;
        basic.DiffuseColor = ToXna.Rgb(t.color);
        basic.Alpha = Math.Clamp(t.color.a, 0f, 1f);
        basic.EmissiveColor = Vector3.Zero;
        basic.VertexColorEnabled = false;
        ApplyFog(basic, settings);
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in basic.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quad, 0, 4, QuadIndices, 0, 2);
        }
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        texts.EndFrame();
    }

    public void Dispose()
    {
        basic.Dispose();
        dual.Dispose();
        DisposeReflections();
        meshes.Dispose();
        texts.Dispose();
        noCull.Dispose();
        cullBack.Dispose();
        cullBackMirrored.Dispose();
    }
}

/// <summary>A mesh on the GPU: one vertex buffer, one index buffer, a range of it per submesh.</summary>
public sealed class GpuMesh : IDisposable
{
    public required Mesh Source { get; init; }
    public required VertexBuffer Vertices { get; init; }
    /// <summary>The same vertices with the texture coordinates twice, for the light-mapped effect (made when first needed).</summary>
    public VertexBuffer? DualTextured { get; set; }
    public required IndexBuffer Indices { get; init; }
    public required (int Start, int Count)[] Ranges { get; init; }
    public long LastUsed { get; set; }

    public void Dispose()
    {
        Vertices.Dispose();
        DualTextured?.Dispose();
        Indices.Dispose();
    }
}

/// <summary>GPU buffers per mesh, made on first draw and let go when a mesh has not been drawn for a while.</summary>
public sealed class MeshCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh?> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private long frame;

    public GpuMesh? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            entries[mesh] = gpu;
        }
        if (gpu != null) gpu.LastUsed = frame;
        return gpu;
    }

    private GpuMesh? Upload(Mesh mesh)
    {
        var n = mesh.Vertices.Length;
        if (n == 0) return null;
        var verts = new VertexPositionNormalTexture[n];
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nm = i < mesh.Normals.Length ? mesh.Normals[i] : NVec3.UnitY;
            var uv = i < mesh.UV.Length ? mesh.UV[i] : System.Numerics.Vector2.Zero;
            // The engine's v runs up the picture; MonoGame's runs down.
            verts[i] = new VertexPositionNormalTexture(new Vector3(v.X, v.Y, v.Z), new Vector3(nm.X, nm.Y, nm.Z), new Vector2(uv.X, 1f - uv.Y));
        }
        var all = new List<int>();
        var ranges = new (int, int)[mesh.Submeshes.Length];
        for (var s = 0; s < mesh.Submeshes.Length; s++)
        {
            var idx = mesh.Submeshes[s];
            var count = idx.Length - idx.Length % 3;
            ranges[s] = (all.Count, count);
            for (var i = 0; i < count; i++) all.Add(idx[i] >= 0 && idx[i] < n ? idx[i] : 0);
        }
        if (all.Count == 0) return null;
        var vb = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, n, BufferUsage.WriteOnly);
        vb.SetData(verts);
        IndexBuffer ib;
        if (n <= ushort.MaxValue)
        {
            ib = new IndexBuffer(device, IndexElementSize.SixteenBits, all.Count, BufferUsage.WriteOnly);
            ib.SetData(all.Select(i => (ushort)i).ToArray());
        }
        else
        {
            ib = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, all.Count, BufferUsage.WriteOnly);
            ib.SetData(all.ToArray());
        }
        return new GpuMesh { Source = mesh, Vertices = vb, Indices = ib, Ranges = ranges };
    }

    /// <summary>The mesh's vertices for <see cref="DualTextureEffect"/>: the light map shares the main texture's coordinates.</summary>
    public VertexBuffer DualTextured(GpuMesh gpu)
    {
        if (gpu.DualTextured != null) return gpu.DualTextured;
        var mesh = gpu.Source;
        var verts = new VertexPositionDualTexture[mesh.Vertices.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            var v = mesh.Vertices[i];
            var uv = i < mesh.UV.Length ? new Vector2(mesh.UV[i].X, 1f - mesh.UV[i].Y) : Vector2.Zero;
            verts[i] = new VertexPositionDualTexture(new Vector3(v.X, v.Y, v.Z), uv, uv);
        }
        var vb = new VertexBuffer(device, VertexPositionDualTexture.VertexDeclaration, verts.Length, BufferUsage.WriteOnly);
        vb.SetData(verts);
        return gpu.DualTextured = vb;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var kv in entries)
            if (kv.Value == null || frame - kv.Value.LastUsed > 600) stale.Add(kv.Key);
        foreach (var m in stale)
        {
            entries[m]?.Dispose();
            entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var g in entries.Values) g?.Dispose();
        entries.Clear();
    }
}

/// <summary>3D texts drawn once into a picture (white, so the colour can change freely) and shown on a quad.</summary>
public sealed class TextMeshCache(GraphicsDevice device, Fonts fonts) : IDisposable
{
    private const float PixelSize = 64f;

    public sealed class Entry
    {
        public required RenderTarget2D Texture { get; init; }
        public required string Text { get; init; }
        public required bool Bold { get; init; }
        public required TextAnchor Anchor { get; init; }
        public required int LineCount { get; init; }
        public long LastUsed;

        /// <summary>Whether the picture still shows what the text asks for; compared, not keyed, so a frame makes no string.</summary>
        public bool Shows(TextMesh t) => t.bold == Bold && t.anchor == Anchor && string.Equals(t.text, Text, StringComparison.Ordinal);
    }

    private readonly ConditionalWeakTable<TextMesh, Entry> entries = new();
    private readonly List<Entry> all = new();
    private SpriteBatch? batch;
    private long frame;

    public Entry? Get(TextMesh t)
    {
        if (entries.TryGetValue(t, out var e) && e.Shows(t) && !e.Texture.IsDisposed)
        {
            e.LastUsed = frame;
            return e;
        }
        if (e != null) { all.Remove(e); e.Texture.Dispose(); entries.Remove(t); }
        var made = Make(t.text, t.bold, t.anchor);
        if (made == null) return null;
        made.LastUsed = frame;
        entries.AddOrUpdate(t, made);
        all.Add(made);
        return made;
    }

    private Entry? Make(string text, bool bold, TextAnchor anchor)
    {
        var lines = Underway.Engine.TextLayout.SplitLines(text);
        var font = fonts.Get(PixelSize, bold);
        var lineH = font.LineHeight;
        var widths = lines.Select(l => l.Length == 0 ? 0f : font.MeasureString(l).X).ToArray();
        var w = (int)MathF.Ceiling(Math.Max(1f, widths.Max())) + 2;
        var h = lineH * lines.Count;
        if (w > 4096) w = 4096;
        var target = new RenderTarget2D(device, w, Math.Max(1, h), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        batch ??= new SpriteBatch(device);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(XColor.Transparent);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var col = (int)anchor % 3;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var x = col == 0 ? 1f : col == 1 ? (w - widths[i]) / 2 : w - 1 - widths[i];
            font.DrawText(batch, lines[i], new Vector2(MathF.Round(x), i * lineH), XColor.White);
        }
        batch.End();
        device.SetRenderTargets(previous);
        return new Entry { Texture = target, Text = text, Bold = bold, Anchor = anchor, LineCount = lines.Count };
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var e in all.Where(e => frame - e.LastUsed > 600).ToArray())
        {
            e.Texture.Dispose();
            all.Remove(e);
        }
    }

    public void Dispose()
    {
        foreach (var e in all) e.Texture.Dispose();
        all.Clear();
        batch?.Dispose();
    }
}

/// <summary>A position and two sets of texture coordinates, as <see cref="DualTextureEffect"/> reads them.</summary>
[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential, Pack = 1)]
public readonly struct VertexPositionDualTexture(Vector3 position, Vector2 uv0, Vector2 uv1) : IVertexType
{
    public readonly Vector3 Position = position;
    public readonly Vector2 TextureCoordinate0 = uv0;
    public readonly Vector2 TextureCoordinate1 = uv1;

    public static readonly VertexDeclaration VertexDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(20, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 1));

    VertexDeclaration IVertexType.VertexDeclaration => VertexDeclaration;
}
