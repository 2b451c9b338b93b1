/*
 * Paints the pictures as code-drawn shapes, so there are no image files to load. PictureAtlas
 * walks Names in order, gives each index its own cell and calls Paint with a canvas over that
 * cell; Paint picks the shapes by name, handing moods to Face and the arrow to PolygonFan. Each
 * shape is blended over the pixels already there, so statements run from back to front and
 * swapping two of them changes the picture. A new picture needs both an entry in Names and a case
 * in Paint under exactly the same string.
 */
using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>
/// Draws every named picture of the game into the cells of one atlas: items, faces, arrow, money, the
/// speech bubble, particles and floor markings. Pure pixels, so it needs no window.
/// </summary>
public static class PictureBook
{
    /// <summary>Side of one picture cell in pixels.</summary>
    public const int Cell = 128;

    /// <summary>
    /// Mostly laid down first as a larger shape; the smaller fill painted over it leaves the
    /// visible rim.
    /// </summary>
    private static readonly Rgba Outline = new(48, 40, 64);
    private static readonly Rgba White = new(255, 255, 255);

    /// <summary>The picture names in cell order; other names a scene uses fall back to "white".</summary>
    public static readonly string[] Names =
    [
        "white", "circle", "ring", "square", "glow",
        "pillow", "water", "sandwich",
        "nuetral", "happy", "angry", "sleep",
        "arrow", "money", "bubble", "z", "crumb", "sparkle", "star", "lock", "coin",
    ];

    /// <summary>Paints picture <paramref name="name"/> onto <paramref name="c"/>; false for an unknown name.</summary>
    public static bool Paint(string name, PictureCanvas c)
    {
        // Coordinates below are written on a 128-unit grid and scaled to the cell. At Cell = 128
        // the factor is 1; at 256 it would be 2, and a centre of 64 would land on pixel 128.
        var s = Cell / 128f;
        switch (name)
        {
            case "white":
                // Solid to the last pixel: the corner pixel's centre lies at distance -0.5 from
                // this barely rounded edge, which Fill turns into coverage 1. A larger radius
                // would fade the corners of the cell that unknown names fall back to.
                c.RoundRect(0, 0, Cell, Cell, 0.5f, White);
                return true;
            case "circle":
                c.Circle(64 * s, 64 * s, 62 * s, White);
                return true;
            case "ring":
                c.Ring(64 * s, 64 * s, 56 * s, 10 * s, White);
                return true;
            case "square":
                c.RoundRect(3 * s, 3 * s, 125 * s, 125 * s, 22 * s, White);
                return true;
            case "glow":
                c.Glow(64 * s, 64 * s, 63 * s, White);
                return true;
            case "pillow":
                // Lavender rather than white, so it stands out on the white bubble and the white cards.
                c.RoundRect(12 * s, 28 * s, 116 * s, 100 * s, 28 * s, Outline);
                // Six pixels inside the outline on each side (12 to 18, 116 to 110), which sets
                // the rim's width.
                c.RoundRect(18 * s, 34 * s, 110 * s, 94 * s, 23 * s, new Rgba(200, 190, 248));
                c.RoundRect(24 * s, 38 * s, 104 * s, 70 * s, 16 * s, new Rgba(226, 220, 255));
                c.RoundRect(34 * s, 44 * s, 70 * s, 56 * s, 6 * s, new Rgba(250, 248, 255));
                c.Line(new(32 * s, 84 * s), new(96 * s, 84 * s), 5 * s, new Rgba(160, 148, 222));
                return true;
            case "water":
                // The cap comes before the bottle, whose outline starts at 22 and so covers the
                // cap's lower edge at 26.
                c.RoundRect(50 * s, 8 * s, 78 * s, 26 * s, 5 * s, Outline);
                c.RoundRect(54 * s, 11 * s, 74 * s, 23 * s, 3 * s, new Rgba(40, 90, 210));
                c.RoundRect(36 * s, 22 * s, 92 * s, 122 * s, 16 * s, Outline);
                c.RoundRect(41 * s, 27 * s, 87 * s, 117 * s, 12 * s, new Rgba(86, 170, 250));
                c.RoundRect(41 * s, 58 * s, 87 * s, 84 * s, 2 * s, new Rgba(230, 245, 255));
                c.RoundRect(48 * s, 33 * s, 56 * s, 54 * s, 4 * s, new Rgba(200, 235, 255, 200));
                return true;
            case "sandwich":
            {
                Span<Vector2> bread = [new(12 * s, 96 * s), new(116 * s, 96 * s), new(64 * s, 22 * s)];
                c.Polygon(bread, Outline);
                Span<Vector2> inner = [new(22 * s, 90 * s), new(106 * s, 90 * s), new(64 * s, 32 * s)];
                c.Polygon(inner, new Rgba(236, 186, 98));
                c.RoundRect(14 * s, 92 * s, 114 * s, 106 * s, 6 * s, new Rgba(96, 190, 80));
                // Overlaps the green strip from 100 down, leaving mainly its part from 92 to 100
                // in view between the two slices.
                c.RoundRect(16 * s, 100 * s, 112 * s, 116 * s, 6 * s, Outline);
                c.RoundRect(20 * s, 102 * s, 108 * s, 112 * s, 5 * s, new Rgba(226, 168, 84));
                c.Circle(50 * s, 70 * s, 6 * s, new Rgba(250, 226, 170));
                c.Circle(74 * s, 60 * s, 5 * s, new Rgba(250, 226, 170));
                return true;
            }
            // These keys must match Names letter for letter; PictureAtlas adds the other spellings
            // as aliases of the painted cells.
            case "nuetral":
            case "happy":
            case "angry":
            case "sleep":
                Face(c, name, s);
                return true;
            case "arrow":
            {
                // Seven corners starting at the tip, which points down because y grows downwards.
                // The outline is concave where head meets shaft, and Polygon handles only convex
                // shapes, hence the fan, which needs the tip to come first.
                Span<Vector2> outer = [new(64 * s, 124 * s), new(8 * s, 62 * s), new(40 * s, 62 * s), new(40 * s, 4 * s), new(88 * s, 4 * s), new(88 * s, 62 * s), new(120 * s, 62 * s)];
                PolygonFan(c, outer, Outline);
                Span<Vector2> inner = [new(64 * s, 114 * s), new(20 * s, 68 * s), new(46 * s, 68 * s), new(46 * s, 10 * s), new(82 * s, 10 * s), new(82 * s, 68 * s), new(108 * s, 68 * s)];
                PolygonFan(c, inner, new Rgba(255, 200, 40));
                return true;
            }
            case "money":
                c.RoundRect(6 * s, 28 * s, 122 * s, 100 * s, 12 * s, new Rgba(30, 110, 50));
                c.RoundRect(11 * s, 33 * s, 117 * s, 95 * s, 9 * s, new Rgba(92, 200, 96));
                c.Circle(64 * s, 64 * s, 22 * s, new Rgba(40, 140, 60));
                c.Line(new(64 * s, 48 * s), new(64 * s, 80 * s), 5 * s, new Rgba(220, 255, 210));
                // The two arcs form an S: this one runs clockwise on screen from the lower right
                // through bottom and left to just past the top, leaving its right side open.
                c.Arc(64 * s, 58 * s, 9 * s, MathF.PI * 0.1f, MathF.PI * 1.6f, 5 * s, new Rgba(220, 255, 210));
                // The end angle passes a full turn so that the sweep goes over the top and down
                // the right side. Writing 0.6 for 2.6 would make Arc run backwards over a short
                // stretch on the left.
                c.Arc(64 * s, 70 * s, 9 * s, MathF.PI * 1.1f, MathF.PI * 2.6f, 5 * s, new Rgba(220, 255, 210));
                return true;
            case "coin":
                c.Circle(64 * s, 64 * s, 60 * s, new Rgba(196, 140, 20));
                c.Circle(64 * s, 64 * s, 52 * s, new Rgba(255, 206, 60));
                c.Ring(64 * s, 64 * s, 40 * s, 4 * s, new Rgba(230, 170, 30));
                return true;
            case "bubble":
            {
                c.RoundRect(4 * s, 4 * s, 124 * s, 108 * s, 34 * s, new Rgba(60, 52, 80, 90));
                Span<Vector2> tail = [new(48 * s, 100 * s), new(80 * s, 100 * s), new(64 * s, 126 * s)];
                c.Polygon(tail, new Rgba(60, 52, 80, 90));
                c.RoundRect(8 * s, 8 * s, 120 * s, 104 * s, 30 * s, White);
                // Starts at 100, above the white body's lower edge at 104, so body and tail join
                // without a gap.
                Span<Vector2> tailInner = [new(52 * s, 100 * s), new(76 * s, 100 * s), new(64 * s, 120 * s)];
                c.Polygon(tailInner, White);
                return true;
            }
            case "z":
                // All three dark strokes go down before any white one; finishing stroke by stroke
                // would lay dark rims across the white at the corners. Widths 24 and 14 leave a
                // rim of 5 on each side.
                c.Line(new(30 * s, 30 * s), new(98 * s, 30 * s), 24 * s, Outline);
                c.Line(new(98 * s, 30 * s), new(30 * s, 98 * s), 24 * s, Outline);
                c.Line(new(30 * s, 98 * s), new(98 * s, 98 * s), 24 * s, Outline);
                c.Line(new(30 * s, 30 * s), new(98 * s, 30 * s), 14 * s, White);
                c.Line(new(98 * s, 30 * s), new(30 * s, 98 * s), 14 * s, White);
                c.Line(new(30 * s, 98 * s), new(98 * s, 98 * s), 14 * s, White);
                return true;
            case "crumb":
                c.Circle(64 * s, 64 * s, 40 * s, new Rgba(180, 120, 50));
                c.Circle(56 * s, 56 * s, 20 * s, new Rgba(226, 170, 90));
                return true;
            case "star":
                // White with a dark rim, so that a tint colours the star and keeps its outline.
                c.Star(64 * s, 68 * s, 62 * s, 27 * s, 5, Outline);
                c.Star(64 * s, 68 * s, 52 * s, 22 * s, 5, White);
                c.Star(58 * s, 56 * s, 20 * s, 9 * s, 5, new Rgba(255, 255, 255, 150));
                return true;
            case "sparkle":
            {
                // A four-pointed star is concave, so it is built from two thin convex diamonds
                // crossing at the centre.
                Span<Vector2> vertical = [new(64 * s, 2 * s), new(76 * s, 64 * s), new(64 * s, 126 * s), new(52 * s, 64 * s)];
                Span<Vector2> horizontal = [new(2 * s, 64 * s), new(64 * s, 52 * s), new(126 * s, 64 * s), new(64 * s, 76 * s)];
                c.Glow(64 * s, 64 * s, 40 * s, new Rgba(255, 250, 200, 160));
                c.Polygon(vertical, White);
                c.Polygon(horizontal, White);
                return true;
            }
            case "lock":
                // With y down, angles from half a turn to a full turn pass over the top. The arc
                // ends at x = 40 and 88 (64 ∓ 24), where the two straight legs take over; the
                // body, painted last from y = 60, hides their lower ends.
                c.Arc(64 * s, 52 * s, 24 * s, MathF.PI, MathF.Tau, 12 * s, new Rgba(90, 90, 100));
                c.Line(new(40 * s, 52 * s), new(40 * s, 64 * s), 12 * s, new Rgba(90, 90, 100));
                c.Line(new(88 * s, 52 * s), new(88 * s, 64 * s), 12 * s, new Rgba(90, 90, 100));
                c.RoundRect(26 * s, 60 * s, 102 * s, 116 * s, 12 * s, new Rgba(120, 120, 130));
                return true;
        }
        // Nothing has been painted here. PictureAtlas does not look at the result, so a name
        // listed without a case would get a transparent cell of its own, not the white one.
        return false;
    }

    /// <summary>
    /// Draws a rim, a skin disc and then the mood's features on top. A mood without its own branch
    /// gets the yellow skin and the plain face, which is how "nuetral" is drawn.
    /// </summary>
    private static void Face(PictureCanvas c, string mood, float s)
    {
        var skin = mood == "angry" ? new Rgba(240, 90, 70) : mood == "sleep" ? new Rgba(170, 190, 240) : new Rgba(255, 210, 70);
        c.Circle(64 * s, 64 * s, 60 * s, Outline);
        c.Circle(64 * s, 64 * s, 54 * s, skin);
        var ink = Outline;
        switch (mood)
        {
            case "happy":
                c.Arc(44 * s, 56 * s, 9 * s, MathF.PI * 1.1f, MathF.PI * 1.9f, 7 * s, ink);
                c.Arc(84 * s, 56 * s, 9 * s, MathF.PI * 1.1f, MathF.PI * 1.9f, 7 * s, ink);
                // Angles between 0 and half a turn pass through the bottom of the circle, so this
                // curves as a smile, lowest at y = 94; the eyes above use the upper half and arch
                // the other way.
                c.Arc(64 * s, 70 * s, 24 * s, MathF.PI * 0.15f, MathF.PI * 0.85f, 8 * s, ink);
                break;
            case "angry":
                c.Line(new(30 * s, 40 * s), new(54 * s, 52 * s), 8 * s, ink);
                c.Line(new(98 * s, 40 * s), new(74 * s, 52 * s), 8 * s, ink);
                c.Circle(44 * s, 62 * s, 7 * s, ink);
                c.Circle(84 * s, 62 * s, 7 * s, ink);
                // The circle's centre sits low, at 104, and only its top is drawn: the mouth peaks
                // at y = 82 and drops to about 91 at its ends.
                c.Arc(64 * s, 104 * s, 22 * s, MathF.PI * 1.2f, MathF.PI * 1.8f, 8 * s, ink);
                break;
            case "sleep":
                c.Arc(44 * s, 56 * s, 10 * s, MathF.PI * 0.1f, MathF.PI * 0.9f, 6 * s, ink);
                c.Arc(84 * s, 56 * s, 10 * s, MathF.PI * 0.1f, MathF.PI * 0.9f, 6 * s, ink);
                c.Circle(64 * s, 88 * s, 8 * s, ink);
                break;
            default:
                c.Circle(44 * s, 56 * s, 8 * s, ink);
                c.Circle(84 * s, 56 * s, 8 * s, ink);
                c.Line(new(46 * s, 88 * s), new(82 * s, 88 * s), 8 * s, ink);
                break;
        }
    }

    /// <summary>Fills a simple (star-shaped around its first corner) polygon as a fan of triangles.</summary>
    private static void PolygonFan(PictureCanvas c, ReadOnlySpan<Vector2> corners, Rgba color)
    {
        // Allocated once outside the loop, since stack memory is released only on return; reuse is
        // fine because Polygon copies the corners.
        Span<Vector2> triangle = stackalloc Vector2[3];
        // Gives two triangles fewer than there are corners, so the arrow's 7 make 5; with fewer
        // than three corners nothing is drawn.
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            triangle[0] = corners[0];
            triangle[1] = corners[i];
            triangle[2] = corners[i + 1];
            c.Polygon(triangle, color);
        }
    }
}
