/*
 * Turns an icon name into a handful of raylib shapes. Draw centres a square in the given
 * rectangle, derives one stroke width from its side and picks a case by name; the shapes place
 * their points through Square.P as fractions of that side, so an icon keeps its proportions at any
 * size. Filled triangles go through Paint.Triangle, which sorts out the corner order raylib needs,
 * and later shapes in a case cover earlier ones. Nothing is kept between calls, and the bool
 * result tells the caller whether the name was handled.
 */
using System.Numerics;
using Raylib_cs;

namespace Stormhouse.Desktop.UI;

/// <summary>
/// The game's symbols drawn from lines, circles and triangles, so no image files are needed. Each fills the
/// largest square that fits its rectangle.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Draw does not read this list; its switch holds the same names separately. A new symbol
    /// therefore needs both an entry here and a case there.
    /// </summary>
    public static readonly string[] Known =
    {
        "lock", "pause", "play", "speaker", "speaker-off", "joystick", "mouse", "door", "hand", "crawl", "stand",
        "drop", "water", "eye", "key", "crossbow", "gear", "back", "star", "exit", "present",
    };

    /// <summary>Draws the named symbol; false when the name is not one it knows (the caller then draws something plain).</summary>
    public static bool Draw(string glyph, Rectangle area, Color color)
    {
        // The shorter side sets the size and the spare length is split evenly: a 100×60 area gives
        // s = 60 and a square starting 20 pixels in from the left and 0 from the top.
        var s = MathF.Min(area.Width, area.Height);
        // An empty area counts as drawn, whatever the name, so the caller does not put its
        // fallback there.
        if (s <= 0f) return true;
        var sq = new Square(new Vector2(area.X + (area.Width - s) / 2f, area.Y + (area.Height - s) / 2f), s);
        // Strokes are 8% of the side, but at least 1.5 pixels so that small icons keep visible
        // lines: 50 pixels gives 4, while 16 would give 1.28 and gets 1.5.
        var line = MathF.Max(1.5f, s * 0.08f);

        switch (glyph)
        {
            case "lock":
                Paint.Rounded(new Rectangle(sq.P(0.2f, 0.45f), new Vector2(0.6f, 0.45f) * s), s * 0.06f, color);
                // Raylib's angles run clockwise on screen from the right, so 180 to 360 is the
                // upper half of the ring: the shackle, ending on the top edge of the body at 0.45.
                Raylib.DrawRing(sq.P(0.5f, 0.45f), s * 0.16f, s * 0.16f + line, 180f, 360f, 16, color);
                Raylib.DrawCircleV(sq.P(0.5f, 0.62f), s * 0.05f, Fade(color, 0.25f));
                return true;
            case "pause":
                Raylib.DrawRectangleRec(new Rectangle(sq.P(0.28f, 0.2f), new Vector2(0.15f, 0.6f) * s), color);
                Raylib.DrawRectangleRec(new Rectangle(sq.P(0.57f, 0.2f), new Vector2(0.15f, 0.6f) * s), color);
                return true;
            case "play":
                Paint.Triangle(sq.P(0.3f, 0.2f), sq.P(0.3f, 0.8f), sq.P(0.8f, 0.5f), color);
                return true;
            case "speaker":
                Speaker(sq, color);
                // From -45 to 45 degrees the arcs open to the right, away from the cone. The outer
                // one reaches about 0.52 + 0.27 + 0.08 = 0.87 of the side.
                Raylib.DrawRing(sq.P(0.52f, 0.5f), s * 0.14f, s * 0.14f + line, -45f, 45f, 10, color);
                Raylib.DrawRing(sq.P(0.52f, 0.5f), s * 0.27f, s * 0.27f + line, -45f, 45f, 12, color);
                return true;
            case "speaker-off":
                Speaker(sq, color);
                Paint.Line(sq.P(0.62f, 0.36f), sq.P(0.88f, 0.64f), line, color);
                Paint.Line(sq.P(0.62f, 0.64f), sq.P(0.88f, 0.36f), line, color);
                return true;
            case "joystick":
                // DrawEllipse takes a whole-pixel centre, hence the casts, which drop the
                // fraction.
                Raylib.DrawEllipse((int)sq.P(0.5f, 0.8f).X, (int)sq.P(0.5f, 0.8f).Y, s * 0.34f, s * 0.1f, color);
                Paint.Line(sq.P(0.5f, 0.78f), sq.P(0.5f, 0.38f), line * 1.3f, color);
                Raylib.DrawCircleV(sq.P(0.5f, 0.3f), s * 0.14f, color);
                return true;
            case "mouse":
                Paint.RoundedOutline(new Rectangle(sq.P(0.3f, 0.15f), new Vector2(0.4f, 0.7f) * s), s * 0.2f, line, color);
                Paint.Line(sq.P(0.5f, 0.15f), sq.P(0.5f, 0.42f), line, color);
                Paint.Line(sq.P(0.3f, 0.42f), sq.P(0.7f, 0.42f), line, color);
                return true;
            case "door":
                Raylib.DrawRectangleLinesEx(new Rectangle(sq.P(0.25f, 0.1f), new Vector2(0.5f, 0.82f) * s), line, color);
                Raylib.DrawRectangleRec(new Rectangle(sq.P(0.33f, 0.18f), new Vector2(0.34f, 0.66f) * s), Fade(color, 0.45f));
                Raylib.DrawCircleV(sq.P(0.6f, 0.53f), s * 0.045f, color);
                return true;
            case "hand":
                Paint.Rounded(new Rectangle(sq.P(0.3f, 0.45f), new Vector2(0.42f, 0.42f) * s), s * 0.12f, color);
                // The middle fingers start at 0.16 and the outer ones at 0.22, all 0.36 long. They
                // end at 0.52 and 0.58, below the palm's top edge at 0.45, so no gap shows between
                // finger and palm. A step of 0.105 against a width of 0.085 leaves 0.02 between
                // fingers.
                for (var i = 0; i < 4; i++)
                    Paint.Rounded(new Rectangle(sq.P(0.31f + i * 0.105f, 0.16f + (i is 1 or 2 ? 0f : 0.06f)), new Vector2(0.085f, 0.36f) * s), s * 0.04f, color);
                Paint.Line(sq.P(0.32f, 0.66f), sq.P(0.16f, 0.46f), line * 1.4f, color);
                return true;
            case "crawl":
                Raylib.DrawCircleV(sq.P(0.78f, 0.5f), s * 0.09f, color);
                Paint.Line(sq.P(0.25f, 0.58f), sq.P(0.68f, 0.56f), line * 1.8f, color);
                Paint.Line(sq.P(0.62f, 0.58f), sq.P(0.7f, 0.8f), line, color);
                Paint.Line(sq.P(0.3f, 0.6f), sq.P(0.12f, 0.8f), line, color);
                Paint.Line(sq.P(0.26f, 0.6f), sq.P(0.42f, 0.8f), line, color);
                Paint.Line(sq.P(0.05f, 0.84f), sq.P(0.95f, 0.84f), line * 0.6f, color);
                return true;
            case "stand":
                Raylib.DrawCircleV(sq.P(0.5f, 0.17f), s * 0.09f, color);
                Paint.Line(sq.P(0.5f, 0.28f), sq.P(0.5f, 0.58f), line * 1.6f, color);
                Paint.Line(sq.P(0.5f, 0.34f), sq.P(0.3f, 0.5f), line, color);
                Paint.Line(sq.P(0.5f, 0.34f), sq.P(0.7f, 0.5f), line, color);
                Paint.Line(sq.P(0.5f, 0.58f), sq.P(0.36f, 0.88f), line, color);
                Paint.Line(sq.P(0.5f, 0.58f), sq.P(0.64f, 0.88f), line, color);
                return true;
            case "drop":
                Paint.Line(sq.P(0.5f, 0.12f), sq.P(0.5f, 0.55f), line * 1.3f, color);
                Paint.Triangle(sq.P(0.3f, 0.5f), sq.P(0.7f, 0.5f), sq.P(0.5f, 0.72f), color);
                Paint.Line(sq.P(0.2f, 0.86f), sq.P(0.8f, 0.86f), line, color);
                return true;
            case "water":
                Raylib.DrawCircleV(sq.P(0.5f, 0.62f), s * 0.22f, color);
                // The base is matched to the circle: at y = 0.56 the circle of radius 0.22 around
                // 0.62 is about 0.21 wide to each side, just as the triangle is, so the outline
                // has no step. Moving one means moving the other.
                Paint.Triangle(sq.P(0.5f, 0.12f), sq.P(0.29f, 0.56f), sq.P(0.71f, 0.56f), color);
                Raylib.DrawCircleV(sq.P(0.43f, 0.64f), s * 0.06f, Fade(Color.White, 0.5f));
                return true;
            case "eye":
                Raylib.DrawEllipse((int)sq.P(0.5f, 0.5f).X, (int)sq.P(0.5f, 0.5f).Y, s * 0.42f, s * 0.24f, color);
                Raylib.DrawCircleV(sq.P(0.5f, 0.5f), s * 0.17f, Fade(Color.Black, 0.8f));
                Raylib.DrawCircleV(sq.P(0.5f, 0.5f), s * 0.08f, color);
                return true;
            case "key":
                Raylib.DrawRing(sq.P(0.3f, 0.5f), s * 0.1f, s * 0.1f + line * 1.2f, 0f, 360f, 20, color);
                // The shaft starts at 0.42, inside the ring's band (0.4 to about 0.5 on that
                // side), so the two join without covering the hole.
                Paint.Line(sq.P(0.42f, 0.5f), sq.P(0.88f, 0.5f), line * 1.2f, color);
                Paint.Line(sq.P(0.72f, 0.5f), sq.P(0.72f, 0.64f), line, color);
                Paint.Line(sq.P(0.84f, 0.5f), sq.P(0.84f, 0.66f), line, color);
                return true;
            case "present":
                Paint.Rounded(new Rectangle(sq.P(0.18f, 0.38f), new Vector2(0.64f, 0.5f) * s), s * 0.04f, color);
                Paint.Line(sq.P(0.5f, 0.38f), sq.P(0.5f, 0.88f), line * 1.3f, Fade(Color.Black, 0.55f));
                Paint.Line(sq.P(0.18f, 0.6f), sq.P(0.82f, 0.6f), line * 1.3f, Fade(Color.Black, 0.55f));
                // The loops reach down to about 0.27 + 0.08 + 0.08 = 0.43, past the box's top at
                // 0.38, which ties the bow to the box.
                Raylib.DrawRing(sq.P(0.4f, 0.27f), s * 0.08f, s * 0.08f + line, 0f, 360f, 16, color);
                Raylib.DrawRing(sq.P(0.6f, 0.27f), s * 0.08f, s * 0.08f + line, 0f, 360f, 16, color);
                return true;
            case "crossbow":
                // The arc's ends at 200 and 340 degrees lie near (0.16, 0.5) and (0.84, 0.5),
                // where the two string lines below begin. Changing the radius or the angles means
                // moving those points too.
                Raylib.DrawRing(sq.P(0.5f, 0.62f), s * 0.36f, s * 0.36f + line, 200f, 340f, 16, color);
                Paint.Line(sq.P(0.5f, 0.12f), sq.P(0.5f, 0.9f), line * 1.4f, color);
                Paint.Line(sq.P(0.17f, 0.5f), sq.P(0.5f, 0.66f), line * 0.6f, color);
                Paint.Line(sq.P(0.83f, 0.5f), sq.P(0.5f, 0.66f), line * 0.6f, color);
                Paint.Triangle(sq.P(0.42f, 0.2f), sq.P(0.58f, 0.2f), sq.P(0.5f, 0.06f), color);
                return true;
            case "gear":
                // Four bars turned by 0, 45, 90 and 135 degrees give eight teeth, as each sticks
                // out at both ends. The origin is half the bar's size, which makes it turn about
                // the icon's centre. The disc of radius 0.3 then hides all but the outer 0.14 of
                // each 0.44 half-length.
                for (var i = 0; i < 4; i++)
                    Raylib.DrawRectanglePro(new Rectangle(sq.P(0.5f, 0.5f), new Vector2(0.15f, 0.88f) * s), new Vector2(0.075f, 0.44f) * s, i * 45f, color);
                Raylib.DrawCircleV(sq.P(0.5f, 0.5f), s * 0.3f, color);
                Raylib.DrawCircleV(sq.P(0.5f, 0.5f), s * 0.12f, Fade(Color.Black, 0.75f));
                return true;
            case "back":
                Paint.Triangle(sq.P(0.15f, 0.5f), sq.P(0.45f, 0.25f), sq.P(0.45f, 0.75f), color);
                Raylib.DrawRectangleRec(new Rectangle(sq.P(0.42f, 0.42f), new Vector2(0.43f, 0.16f) * s), color);
                return true;
            case "star":
                // The centre sits a little low because a star reaches further up than down: the
                // tip is at 0.53 - 0.42 = 0.11 and the lower points at about 0.87, which leaves
                // nearly equal margins.
                Star(sq.P(0.5f, 0.53f), s * 0.42f, s * 0.18f, color);
                return true;
            case "exit":
                Raylib.DrawRectangleLinesEx(new Rectangle(sq.P(0.15f, 0.12f), new Vector2(0.42f, 0.76f) * s), line, color);
                Paint.Line(sq.P(0.4f, 0.5f), sq.P(0.78f, 0.5f), line * 1.2f, color);
                Paint.Triangle(sq.P(0.72f, 0.36f), sq.P(0.72f, 0.64f), sq.P(0.92f, 0.5f), color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The icon's square: points given in 0..1 of its side.</summary>
    readonly struct Square(Vector2 origin, float side)
    {
        /// <summary>
        /// Gives window pixels, with y growing downwards; (0, 0) is the top-left corner and (1, 1)
        /// the bottom-right. Values are not clamped.
        /// </summary>
        public Vector2 P(float x, float y) => origin + new Vector2(x, y) * side;
    }

    /// <summary>
    /// The loudspeaker body shared by both speaker icons. It ends at 0.5 of the width, leaving the
    /// right half for the sound arcs or the cross.
    /// </summary>
    static void Speaker(Square sq, Color color)
    {
        Raylib.DrawRectangleRec(new Rectangle(sq.P(0.14f, 0.38f), sq.P(0.30f, 0.62f) - sq.P(0.14f, 0.38f)), color);
        // The cone is a four-cornered shape cut into two triangles along the diagonal from (0.28,
        // 0.38) to (0.5, 0.82). It starts at 0.28, under the box's right edge at 0.30, so no seam
        // shows.
        Paint.Triangle(sq.P(0.28f, 0.38f), sq.P(0.5f, 0.18f), sq.P(0.5f, 0.82f), color);
        Paint.Triangle(sq.P(0.28f, 0.38f), sq.P(0.5f, 0.82f), sq.P(0.28f, 0.62f), color);
    }

    static void Star(Vector2 centre, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            // The points are 72 degrees apart, starting at -90, which is straight up. The inner
            // corners lie 36 degrees to either side, so each point shares them with its
            // neighbours: the right corner of i = 0 is at -54, and so is the left corner of i = 1.
            var a0 = -MathF.PI / 2f + i * MathF.Tau / 5f;
            var a1 = a0 + MathF.PI / 5f;
            var a2 = a0 - MathF.PI / 5f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = centre + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * inner;
            var right = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            // Each point is a kite made of two triangles, one out to the tip and one back to the
            // centre; the five inner triangles together fill the middle.
            Paint.Triangle(tip, left, right, color);
            Paint.Triangle(centre, left, right, color);
        }
    }

    /// <summary>
    /// Scales the alpha the colour already has instead of replacing it, as Paint.WithAlpha does:
    /// 200 at 0.25 becomes 50. The cast drops the fraction, and alpha is expected in 0..1.
    /// </summary>
    static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
