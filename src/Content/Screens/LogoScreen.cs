using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// The first screen: a dark-blue backdrop and the Underway logo (a metro roundel with a "U" and the name
/// under it), faded by <see cref="intro"/> while the next screen loads.
/// </summary>
public static class LogoScreen
{
    public static readonly Color ClearColour = new(0.01f, 0.015f, 0.04f, 1f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = ClearColour;

        var canvas = Ui.Canvas("Canvas");
        var holder = Ui.Stretch(canvas, "intro").gameObject;

        // In intro's child order (BackgroundChild, LogoChild): the backdrop, opaque; the logo, transparent until it fades in.
        var backdrop = Ui.Panel(holder, "background", Color.White);
        backdrop.sprite = Backdrop();
        backdrop.raycastTarget = false;

        var logo = Ui.Image(holder, "logo", Ui.Center, new Vector2(0, 70), new Vector2(300, 300), new Color(1f, 1f, 1f, 0f), Roundel());
        logo.raycastTarget = false;
        var word = Ui.Label(logo.gameObject, "name", Ui.Bottom, new Vector2(0, -80), new Vector2(700, 110), "Underway", 88,
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0f), bold: true);
        word.raycastTarget = false;
        logo.gameObject.AddComponent<TextsFollowImageAlpha>();

        holder.AddComponent<intro>();

        FrontEndLook.PlatformBridge();
    }

    /// <summary>A vertical gradient from deep blue at the top to near black at the bottom.</summary>
    public static Texture2D Backdrop()
    {
        var top = new Color(0.06f, 0.11f, 0.27f, 1f);
        var bottom = new Color(0.01f, 0.02f, 0.06f, 1f);
        var tex = new Texture2D(4, 256, "logo backdrop") { Repeat = false };
        tex.Fill((x, y) => Color.Lerp(top, bottom, y / 255f));
        return tex;
    }

    /// <summary>A red ring around a white disc carrying a bold dark-blue "U", with soft edges.</summary>
    public static Texture2D Roundel(int size = 256)
    {
        var red = new Color(0.85f, 0.1f, 0.13f, 1f);
        var white = new Color(0.97f, 0.97f, 0.98f, 1f);
        var navy = new Color(0.06f, 0.13f, 0.36f, 1f);
        var k = size / 256f;
        var tex = new Texture2D(size, size, "logo roundel") { Repeat = false };
        tex.Fill((x, y) =>
        {
            // Work in 256-pixel units so any size draws the same picture.
            var px = (x + 0.5f) / k;
            var py = (y + 0.5f) / k;
            var d = MathF.Sqrt((px - 128f) * (px - 128f) + (py - 128f) * (py - 128f));
            var c = Over(Color.Clear, red, Cover(120f - d));
            c = Over(c, white, Cover(92f - d));
            return Over(c, navy, LetterU(px, py));
        });
        return tex;
    }

    /// <summary>How much of a pixel lies inside an edge this far away (positive inside).</summary>
    private static float Cover(float inside) => MathEx.Clamp01(inside / 1.5f + 0.5f);

    private static float LetterU(float px, float py)
    {
        // Stems from y 70 to 150 (top-down), joined by a half ring below, 20 px thick.
        if (py < 150f)
        {
            var stems = MathF.Max(
                MathF.Min(Cover(px - 88f), Cover(108f - px)),
                MathF.Min(Cover(px - 148f), Cover(168f - px)));
            return MathF.Min(stems, Cover(py - 70f));
        }
        var du = MathF.Sqrt((px - 128f) * (px - 128f) + (py - 150f) * (py - 150f));
        return MathF.Min(Cover(40f - du), Cover(du - 20f));
    }

    private static Color Over(Color under, Color paint, float alpha)
    {
        var a = paint.a * alpha;
        var outA = a + under.a * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (paint.r * a + under.r * under.a * (1f - a)) / outA,
            (paint.g * a + under.g * under.a * (1f - a)) / outA,
            (paint.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }
}

/// <summary>Gives the texts under an image the image's alpha every frame, so the logo and its name fade as one.</summary>
public sealed class TextsFollowImageAlpha : Component
{
    private Image? image;
    private Text[] texts = Array.Empty<Text>();

    protected override void Start()
    {
        image = GetComponent<Image>();
        texts = gameObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (image == null) return;
        var a = image.color.a;
        foreach (var t in texts) t.color = t.color.WithAlpha(a);
    }
}
