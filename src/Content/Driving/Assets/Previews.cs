using Underway.Engine;

namespace Underway.Content.Driving.Assets;

/// <summary>
/// The carousel's pictures, painted when the screen is built: per model a cab-preview picture
/// (the view through the windscreen over the desk), a salon-preview picture (benches down the car)
/// and a rating card of up to five stars. All in carousel order.
/// </summary>
public static class Previews
{
    /// <summary>In carousel order (<see cref="Game.TrainModels.Carousel"/>).</summary>
    private static readonly (Color Body, Color Stripe, Color Desk, int Stars)[] Looks =
    {
        (new Color(0.20f, 0.36f, 0.62f), new Color(0.85f, 0.86f, 0.88f), new Color(0.30f, 0.33f, 0.30f), 4),
        (new Color(0.86f, 0.87f, 0.90f), new Color(0.80f, 0.16f, 0.18f), new Color(0.22f, 0.23f, 0.26f), 5),
        (new Color(0.70f, 0.72f, 0.76f), new Color(0.15f, 0.35f, 0.75f), new Color(0.25f, 0.26f, 0.30f), 3),
        (new Color(0.90f, 0.91f, 0.92f), new Color(0.20f, 0.48f, 0.78f), new Color(0.28f, 0.30f, 0.34f), 4),
        (new Color(0.16f, 0.28f, 0.50f), new Color(0.62f, 0.78f, 0.90f), new Color(0.34f, 0.30f, 0.24f), 3),
        (new Color(0.24f, 0.42f, 0.70f), new Color(0.95f, 0.95f, 0.95f), new Color(0.26f, 0.30f, 0.30f), 4),
    };

    public const int Width = 160;
    public const int Height = 100;

    public static int Stars(int entry) => Looks[entry].Stars;

    public static Texture2D[] CabPictures() => Enumerable.Range(0, 6).Select(Cab).ToArray();
    public static Texture2D[] SalonPictures() => Enumerable.Range(0, 6).Select(Salon).ToArray();
    public static Texture2D[] RatingPictures() => Enumerable.Range(0, 6).Select(Rating).ToArray();

    /// <summary>Through the windscreen: a lit tunnel ahead, the frame in the body colour, the desk below.</summary>
    public static Texture2D Cab(int entry)
    {
        var (body, stripe, desk, _) = Looks[entry];
        var t = new Texture2D(Width, Height, "cab preview " + entry) { Repeat = false };
        t.Fill((x, y) =>
        {
            float u = x / (float)(Width - 1), v = y / (float)(Height - 1);
            // Frame round the windscreen.
            if (u < 0.06f || u > 0.94f || v < 0.07f) return Shade(body, 0.8f);
            // The desk, with a row of lamps and two gauges.
            if (v > 0.66f)
            {
                if (v < 0.70f) return stripe;
                var lamp = v > 0.74f && v < 0.80f && (int)(u * 20) % 3 == 1;
                if (lamp) return (int)(u * 20) % 2 == 0 ? new Color(0.3f, 0.9f, 0.3f) : new Color(0.95f, 0.75f, 0.2f);
                foreach (var gx in new[] { 0.3f, 0.7f })
                {
                    float dx = (u - gx) * Width, dy = (v - 0.88f) * Height;
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    if (r < 8f) return r > 6.5f ? new Color(0.8f, 0.8f, 0.8f) : new Color(0.92f, 0.92f, 0.85f);
                }
                return Shade(desk, 1f - (v - 0.7f) * 0.8f);
            }
            // The tunnel ahead: dark rings converging on a bright vanishing point, two rails.
            float cx = u - 0.5f, cy = v - 0.42f;
            var d = MathF.Sqrt(cx * cx * 2.2f + cy * cy * 4f);
            var glow = MathF.Max(0f, 1f - d * 2.2f);
            var ring = MathF.Sin(1f / (d + 0.05f) * 3f) > 0.6f ? 0.08f : 0f;
            var rail = MathF.Abs(MathF.Abs(cx) - (v - 0.42f) * 0.55f) < 0.012f && v > 0.45f;
            var g = 0.08f + glow * 0.65f + ring;
            return rail ? new Color(0.75f, 0.72f, 0.65f) : new Color(g * 0.95f, g * 0.88f, g * 0.7f);
        });
        return t;
    }

    /// <summary>Down the salon: benches on both sides, handrails, ceiling lights, the far door.</summary>
    public static Texture2D Salon(int entry)
    {
        var (body, stripe, _, _) = Looks[entry];
        var seat = Color.Lerp(stripe, new Color(0.55f, 0.25f, 0.2f), 0.4f);
        var t = new Texture2D(Width, Height, "salon preview " + entry) { Repeat = false };
        t.Fill((x, y) =>
        {
            float u = x / (float)(Width - 1), v = y / (float)(Height - 1);
            float cx = u - 0.5f, cy = v - 0.45f;
            var ax = MathF.Abs(cx);
            // Perspective: the far end is a small door frame in the middle.
            if (ax < 0.08f && MathF.Abs(cy) < 0.12f)
                return ax > 0.06f || MathF.Abs(cy) > 0.1f ? body : new Color(0.45f, 0.48f, 0.5f);
            var depth = MathF.Max(ax / 0.5f, MathF.Abs(cy) / 0.55f);
            var shade = 0.45f + 0.5f * depth;
            if (cy < 0 && ax < -cy * 0.9f)
            {
                // Ceiling with light strips along it.
                var strip = MathF.Abs(ax - (-cy) * 0.45f) < 0.02f;
                return strip ? new Color(1f, 0.98f, 0.9f) : new Color(0.85f * shade, 0.85f * shade, 0.82f * shade);
            }
            if (cy > 0 && ax < cy * 0.9f)
            {
                // Floor.
                var band = (int)(1f / (cy + 0.02f)) % 2 == 0;
                return band ? new Color(0.35f * shade, 0.33f * shade, 0.3f * shade) : new Color(0.3f * shade, 0.28f * shade, 0.26f * shade);
            }
            // Side walls: windows above, benches below, a handrail between.
            var rel = cy / MathF.Max(ax, 0.01f);
            if (MathF.Abs(rel - 0.15f) < 0.04f) return new Color(0.85f, 0.85f, 0.8f);
            if (rel < -0.05f && rel > -0.7f) return new Color(0.12f * shade, 0.14f * shade, 0.18f * shade);
            if (rel > 0.25f) return Shade(seat, shade);
            return Shade(Color.Lerp(body, Color.White, 0.5f), shade);
        });
        return t;
    }

    /// <summary>A card of five stars, the model's share filled gold.</summary>
    public static Texture2D Rating(int entry)
    {
        var stars = Looks[entry].Stars;
        const int w = 200, h = 40;
        var t = new Texture2D(w, h, "rating " + entry) { Repeat = false };
        t.Fill((x, y) =>
        {
            var i = x / 40;
            float px = (x % 40) - 20f + 0.5f, py = y - 20f + 0.5f;
            if (!InStar(px, py, 17f)) return Color.Clear;
            return i < stars ? new Color(1f, 0.8f, 0.2f) : new Color(0.35f, 0.35f, 0.38f, 0.9f);
        });
        return t;
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

    /// <summary>Inside a five-pointed star of outer radius r centred on the origin, point up (y down).</summary>
    private static bool InStar(float x, float y, float r)
    {
        var angle = MathF.Atan2(x, -y); // 0 at the top point
        var dist = MathF.Sqrt(x * x + y * y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f); // 0 between points, 1 at a point
        var inner = r * 0.42f;
        return dist < inner + (r - inner) * a;
    }
}
