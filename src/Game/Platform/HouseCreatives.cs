/*
 * Builds one of three fixed pictures out of tinted rectangles and discs, adding them as objects
 * under a panel the caller owns. Draw lays a card, puts an art area on it, lets one private method
 * fill that area, then adds the caption. Sizes and offsets are constants tuned to each other, so
 * moving one shape usually means moving its neighbours. The only state kept between calls is the
 * disc texture, created on first use and shared by every round shape.
 */
using System.Numerics;
using Underway.Engine;
using static Underway.Engine.Ui;

namespace Underway.Game;

/// <summary>
/// The house advertisements, drawn by the game itself: a train seen from the side, a line diagram and
/// a cab seen from the front, each over one line of text from the translation service.
/// </summary>
public static class HouseCreatives
{
    /// <summary>
    /// Also the upper limit of the clamp in Draw, so a further picture needs a larger count, its
    /// own case and a text for the next id.
    /// </summary>
    public const int Count = 3;

    /// <summary>The text id of each creative's line, by creative.</summary>
    public static string TextId(int creative) => "@ad_house_" + (creative + 1);

    private static readonly Lazy<Texture2D> disc = new(() =>
    {
        var t = new Texture2D(64, 64, "ad_disc") { Repeat = false };
        t.Fill((x, y) =>
        {
            var dx = x - 31.5f;
            var dy = y - 31.5f;
            // Opaque up to 31 pixels from the centre, clear from 32, with a one-pixel soft edge
            // between: pixel (0, 31) lies about 31.5 away and gets alpha 0.5.
            var a = Math.Clamp(32f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return t;
    });

    public static void Draw(GameObject panel, int creative, Func<string, string> text)
    {
        var card = Image(panel, "ad_card", Center, new Vector2(0, 10), new Vector2(1040, 580), Palette.Card);
        // The art's lower edge is 170 above the card's bottom and the caption's box ends at 130,
        // which leaves 40 between them.
        var art = Rect(card.gameObject, "ad_art", Center, new Vector2(0, 70), new Vector2(980, 380)).gameObject;
        switch (Math.Clamp(creative, 0, Count - 1))
        {
            case 0: TrainSide(art); break;
            case 1: LineDiagram(art); break;
            default: CabFront(art); break;
        }
        var line = Label(card.gameObject, "ad_text", Bottom, new Vector2(0, 80), new Vector2(960, 100), text(TextId(creative)), 34,
            TextAnchor.MiddleCenter, Color.White, bold: true);
        // Shows the translated line literally, so markup in it is not interpreted.
        line.richText = false;
    }

    private static void TrainSide(GameObject art)
    {
        Image(art, "rail", Bottom, new Vector2(0, 44), new Vector2(980, 8), Palette.Rail);
        for (var car = 0; car < 2; car++)
        {
            // Centres at -235 and 235 with cars 450 wide leave a gap of 20 between them.
            var x = -235f + car * 470f;
            // Positions are centres: the car stands on the rail with its bottom at 60.
            var body = Image(art, "car_" + car, Bottom, new Vector2(x, 155), new Vector2(450, 190), Palette.Body).gameObject;
            Image(body, "stripe", Bottom, new Vector2(0, 40), new Vector2(450, 16), Palette.Stripe);
            Image(body, "roof", Top, new Vector2(0, -6), new Vector2(450, 12), Palette.Roof);
            for (var w = 0; w < 4; w++)
                Image(body, "window_" + w, Left, new Vector2(40 + w * 110, 25), new Vector2(70, 60), Palette.Glass);
            // Doors run from 95 below the car's middle, its bottom edge, to 55 above, level with
            // the window tops.
            for (var d = 0; d < 3; d++)
                Image(body, "door_" + d, Left, new Vector2(95 + d * 130, -20), new Vector2(36, 150), Palette.Door);
            for (var k = 0; k < 4; k++)
                Image(art, "wheel_" + car + "_" + k, Bottom, new Vector2(x - 170 + k * 113, 60), new Vector2(34, 34),
                    Palette.Wheel, disc.Value);
        }
        Image(art, "head_light", Bottom, new Vector2(450, 110), new Vector2(22, 22), Palette.Lamp, disc.Value);
    }

    private static void LineDiagram(GameObject art)
    {
        Image(art, "line", Center, new Vector2(0, 10), new Vector2(860, 22), Palette.Line);
        for (var i = 0; i < 7; i++)
        {
            // Seven stations make six gaps of about 143.3, so the first and last sit on the ends
            // of the 860-wide line.
            var x = -430f + i * (860f / 6f);
            Image(art, "station_" + i, Center, new Vector2(x, 10), new Vector2(58, 58), Palette.Line, disc.Value);
            // Created after the larger disc to lie over it, leaving a ring 12 wide.
            Image(art, "station_" + i + "_inner", Center, new Vector2(x, 10), new Vector2(34, 34), Color.White, disc.Value);
        }
        // A factor of 2.5 puts the train halfway between the third and fourth stations, at about
        // -71.7.
        Image(art, "train", Center, new Vector2(-430f + 2.5f * (860f / 6f), 70), new Vector2(90, 34), Palette.Body);
        Image(art, "train_lamp", Center, new Vector2(-430f + 2.5f * (860f / 6f) + 50, 70), new Vector2(14, 14), Palette.Lamp, disc.Value);
    }

    private static void CabFront(GameObject art)
    {
        // The round texture stretched to 520 by 380 becomes an ellipse.
        Image(art, "tunnel", Center, new Vector2(0, 0), new Vector2(520, 380), Palette.Tunnel, disc.Value);
        var face = Image(art, "cab", Bottom, new Vector2(0, 170), new Vector2(300, 300), Palette.Body).gameObject;
        Image(face, "windscreen", Top, new Vector2(0, -90), new Vector2(250, 120), Palette.Glass);
        Image(face, "route_sign", Top, new Vector2(0, -18), new Vector2(150, 28), Palette.Sign);
        Image(face, "stripe", Bottom, new Vector2(0, 95), new Vector2(300, 16), Palette.Stripe);
        Image(face, "lamp_left", Bottom, new Vector2(-100, 55), new Vector2(40, 40), Palette.Lamp, disc.Value);
        Image(face, "lamp_right", Bottom, new Vector2(100, 55), new Vector2(40, 40), Palette.Lamp, disc.Value);
        Image(face, "coupler", Bottom, new Vector2(0, 10), new Vector2(60, 24), Palette.Wheel);
    }

    private static class Palette
    {
        public static readonly Color Card = new(0.1f, 0.16f, 0.27f, 1f);
        public static readonly Color Body = new(0.78f, 0.82f, 0.86f, 1f);
        public static readonly Color Roof = new(0.55f, 0.58f, 0.62f, 1f);
        public static readonly Color Stripe = new(0.85f, 0.2f, 0.18f, 1f);
        public static readonly Color Glass = new(0.12f, 0.2f, 0.3f, 1f);
        public static readonly Color Door = new(0.62f, 0.66f, 0.7f, 1f);
        public static readonly Color Wheel = new(0.15f, 0.15f, 0.17f, 1f);
        public static readonly Color Rail = new(0.45f, 0.42f, 0.4f, 1f);
        public static readonly Color Lamp = new(1f, 0.92f, 0.6f, 1f);
        public static readonly Color Line = new(0.2f, 0.7f, 0.35f, 1f);
        /// <summary>
        /// Darker than Card, so the tunnel stands out against it.
        /// </summary>
        public static readonly Color Tunnel = new(0.05f, 0.07f, 0.1f, 1f);
        public static readonly Color Sign = new(1f, 0.6f, 0.1f, 1f);
    }
}
