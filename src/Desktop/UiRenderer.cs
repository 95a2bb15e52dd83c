using Microsoft.Xna.Framework.Graphics;
using Underway.Engine;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec2 = Microsoft.Xna.Framework.Vector2;

namespace Underway.Desktop;

/// <summary>
/// Draws every switched-on canvas over the 3D picture, lowest sorting order first; within a canvas
/// objects draw depth-first, so later children cover earlier ones. What lies under an opaque image that
/// covers the whole window is not drawn at all.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Fonts fonts;
    private readonly TextureCache textures;
    private readonly List<Canvas> canvases = new();
    private readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private CanvasFit fit;
    private SamplerState? currentSampler;
    private BlendState currentBlend = BlendState.AlphaBlend;
    private RasterizerState? currentRasterizer;

    private readonly ILog log;

    public UiRenderer(GraphicsDevice device, Fonts fonts, TextureCache textures, ILog log)
    {
        this.log = log;
        this.device = device;
        this.fonts = fonts;
        this.textures = textures;
        batch = new SpriteBatch(device);
    }

    /// <summary>What this frame draws, in order: images and texts of the switched-on canvases.</summary>
    private readonly List<Component> items = new();
    /// <summary>The last item that is an opaque image over the whole window, or -1: nothing before it can show.</summary>
    private int cover = -1;

    /// <summary>
    /// Gathers this frame's canvases and what they draw. True when an opaque image covers the whole window
    /// (an ad, the results' backdrop once it has faded in): then nothing under it shows, the 3D picture included.
    /// </summary>
    public bool Prepare(World world)
    {
        canvases.Clear();
        items.Clear();
        cover = -1;
        foreach (var root in world.AllRoots()) FindCanvases(root);
        // Stable: canvases of one order keep the order they were found in.
        StableOrder.ByKey(canvases, static c => c.sortingOrder);
        foreach (var canvas in canvases) Collect(canvas.gameObject, canvas);
        return cover >= 0;
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.activeSelf) return;
        if (go.GetComponent<Canvas>() is { isActiveAndEnabled: true } c) canvases.Add(c);
        foreach (var child in go.transform.Children) FindCanvases(child.gameObject);
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered, from the last window-covering image on.</summary>
    public void Draw(CanvasFit canvasFit)
    {
        if (items.Count == 0) return;
        fit = canvasFit;
        currentSampler = SamplerState.LinearClamp;
        currentBlend = BlendState.AlphaBlend;
        currentRasterizer = scissorOn;
        var (x, y, w, h) = fit.LayoutPixels();
        var viewport = device.Viewport.Bounds;
        device.ScissorRectangle = XRect.Intersect(new XRect(x, y, w, h), viewport);
        Begin();
        for (var i = Math.Max(0, cover); i < items.Count; i++)
        {
            var c = items[i];
            try
            {
                if (c is Image img) DrawImage(img);
                else DrawText((Text)c);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                DrawFailures.Report(log, e, $"drawing {c.GetType().Name} of \"{c.gameObject.name}\"");
            }
        }
        batch.End();
        device.ScissorRectangle = viewport;
    }

    private void Begin() =>
        batch.Begin(SpriteSortMode.Deferred, currentBlend, currentSampler, DepthStencilState.None, currentRasterizer);

    /// <summary>
    /// The sampler and blending for what is drawn next, and whether it is clipped to the canvas: all is, but a
    /// dim over the whole canvas, which must reach the bands.
    /// </summary>
    private void Use(SamplerState sampler, BlendState blend, bool clipToCanvas)
    {
        var rasterizer = clipToCanvas ? scissorOn : scissorOff;
        if (sampler == currentSampler && blend == currentBlend && rasterizer == currentRasterizer) return;
        batch.End();
        currentSampler = sampler;
        currentBlend = blend;
        currentRasterizer = rasterizer;
        Begin();
    }

    private void Collect(GameObject go, Canvas owner)
    {
        if (!go.activeSelf) return;
        // A canvas inside another draws in its own turn.
        var nested = go.GetComponent<Canvas>();
        if (nested != null && nested != owner) return;
        foreach (var c in go.Components)
        {
            if (!c.enabled || c is not (Image or Text)) continue;
            if (c is Image img && CoversWindow(img)) cover = items.Count;
            items.Add(c);
        }
        foreach (var child in go.transform.Children) Collect(child.gameObject, owner);
    }

    /// <summary>A plain opaque colour over the whole canvas, which the fit stretches over the whole window.</summary>
    private static bool CoversWindow(Image img) =>
        PlainOpaque(img, img.DrawColor) && img.type != ImageType.Filled
        && img.gameObject.GetComponent<RectTransform>() is { } rt && CanvasFit.CoversCanvas(rt.WorldRect);

    /// <summary>A colour with no picture and no see-through: nothing under it shows.</summary>
    private static bool PlainOpaque(Image img, Color color) => img.sprite == null && color.a >= 1f;

    /// <summary>A plain opaque picture at least this big (canvas units squared) is drawn without blending.</summary>
    private const float OpaqueFromArea = 256f * 256f;

    private XRect ToWindow(Rect r)
    {
        // Edges are rounded, not the size, so neighbours meet: x 10.4 and width 10.4 give 10 to
        // 21, and the next rectangle starts at 21. A rounded width of 10 would leave a gap.
        var (x, y, w, h) = fit.ToWindow(r);
        return new XRect((int)MathF.Round(x), (int)MathF.Round(y),
            (int)MathF.Round(x + w) - (int)MathF.Round(x), (int)MathF.Round(y + h) - (int)MathF.Round(y));
    }

    private void DrawImage(Image img)
    {
        var rt = img.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var color = img.DrawColor;
        if (color.a <= 0f) return;
        var r = rt.WorldRect;
        if (r.width < 0) r = r with { x = r.xMax, width = -r.width };
        if (r.height < 0) r = r with { y = r.yMax, height = -r.height };
        var tex = textures.Get(img.sprite);
        var src = new XRect(0, 0, tex.Width, tex.Height);

        if (img.sprite != null && img.preserveAspect && img.sprite.Height > 0 && r.height > 0)
        {
            var aspect = img.sprite.Width / (float)img.sprite.Height;
            if (r.width / r.height > aspect)
            {
                var w = r.height * aspect;
                r = r with { x = r.x + (r.width - w) / 2, width = w };
            }
            else
            {
                var h = r.width / aspect;
                r = r with { y = r.y + (r.height - h) / 2, height = h };
            }
        }

        if (img.type == ImageType.Filled)
        {
            var f = img.fillAmount;
            if (f <= 0f) return;
            if (img.fillMethod == FillMethod.Horizontal)
            {
                var w = r.width * f;
                var sw = src.Width * f;
                if (img.fillOrigin == 0) { r = r with { width = w }; src.Width = Math.Max(1, (int)MathF.Round(sw)); }
                else
                {
                    r = r with { x = r.xMax - w, width = w };
                    var cut = (int)MathF.Round(src.Width - sw);
                    src = new XRect(Math.Min(cut, src.Width - 1), 0, Math.Max(1, src.Width - cut), src.Height);
                }
            }
            else
            {
                var h = r.height * f;
                var sh = src.Height * f;
                // Texture rows run from the top; canvas y runs from the bottom.
                if (img.fillOrigin == 0)
                {
                    r = r with { height = h };
                    var cut = (int)MathF.Round(src.Height - sh);
                    src = new XRect(0, Math.Min(cut, src.Height - 1), src.Width, Math.Max(1, src.Height - cut));
                }
                else
                {
                    r = r with { y = r.yMax - h, height = h };
                    src.Height = Math.Max(1, (int)MathF.Round(sh));
                }
            }
        }

        // A big plain opaque picture (an ad's backdrop and card) needs no blending, which a software rasteriser pays for per pixel.
        var opaque = PlainOpaque(img, color) && r.width * r.height >= OpaqueFromArea;
        Use(img.sprite is { Smooth: false } ? SamplerState.PointClamp : SamplerState.LinearClamp,
            opaque ? BlendState.Opaque : BlendState.AlphaBlend, !CanvasFit.CoversCanvas(r));
        var dest = ToWindow(r);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        batch.Draw(tex, dest, src, ToXna.Premultiplied(color));
    }

    private void DrawText(Text txt)
    {
        if (txt.text.Length == 0) return;
        var rt = txt.gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var baseColor = txt.DrawColor;
        if (baseColor.a <= 0f) return;
        var layout = txt.Layout();
        var r = rt.WorldRect;
        var s = fit.Scale;
        var topLeft = fit.ToWindow(new System.Numerics.Vector2(r.x, r.yMax));
        Use(SamplerState.LinearClamp, BlendState.AlphaBlend, clipToCanvas: true);
        foreach (var line in layout.Lines)
        {
            // Runs of different sizes in one line share its baseline.
            var lineHeight = line.Height / Math.Max(0.01f, txt.lineSpacing);
            var end = line.First + line.Count;
            for (var i = line.First; i < end; i++)
            {
                var p = layout.Pieces[i];
                if (string.IsNullOrWhiteSpace(p.Text)) continue;
                // A run of words in one style is drawn as one string, so the scaled font's own advances keep
                // the spaces: words placed one by one at canvas measures run together in a smaller window.
                run.Clear().Append(p.Text);
                while (i + 1 < end && SameStyle(p, layout.Pieces[i + 1])) run.Append(layout.Pieces[++i].Text);
                var drop = (lineHeight - fonts.LineHeight(p.Size)) * fonts.AscentFraction;
                var color = p.Color is { } pc ? pc with { a = pc.a * baseColor.a } : baseColor;
                var font = fonts.Get(p.Size * s, p.Bold);
                var pos = new XVec2(topLeft.X + p.X * s, topLeft.Y + (p.Y + drop) * s);
                font.DrawText(batch, run, new XVec2(MathF.Round(pos.X), MathF.Round(pos.Y)), ToXna.Premultiplied(color));
            }
        }
    }

    private readonly System.Text.StringBuilder run = new();

    private static bool SameStyle(TextLayout.Piece a, TextLayout.Piece b) =>
        a.Size == b.Size && a.Bold == b.Bold && a.Color == b.Color && a.Y == b.Y;

    public void Dispose()
    {
        batch.Dispose();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}

/// <summary>A drawing step that fails is skipped and logged once, so one bad object never stops the game.</summary>
public static class DrawFailures
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void Report(ILog log, Exception e, string where)
    {
        var key = where + ": " + e.GetType().Name + ": " + e.Message;
        // The set is static and shared between callers, hence the lock. Once it holds 201
        // different failures, further ones are dropped without a log line.
        lock (Reported)
            if (Reported.Count > 200 || !Reported.Add(key)) return;
        log.Error($"{e.GetType().Name} while {where}: {e.Message}\n{e.StackTrace}");
    }
}
