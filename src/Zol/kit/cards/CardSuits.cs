/*
 * Builds the four suit signs as shapes and gives each suit its red or dark ink. Sign picks a
 * builder, which lays the sign out from a centre and a size, and turns the result over if asked.
 * Lengths scale with the size and y grows downwards, so a negative y offset is towards the top.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>The four suits, in the order faces of one rank are numbered.</summary>
public enum CardSuit { Clubs = 0, Diamonds = 1, Hearts = 2, Spades = 3 }

/// <summary>The suit signs as shapes and their inks.</summary>
public static class CardSuits
{
    public static readonly Color RedInk = ZOL.HexToColor("e0313f");
    public static readonly Color BlackInk = ZOL.HexToColor("232a3d");

    public static bool IsRed(CardSuit suit) => suit is CardSuit.Hearts or CardSuit.Diamonds;

    public static Color Ink(CardSuit suit) => IsRed(suit) ? RedInk : BlackInk;

    /// <summary>
    /// A suit sign about <paramref name="size"/> wide and high, centred on <paramref name="c"/>, point or stem
    /// down; <paramref name="upsideDown"/> turns it over (the lower half of a card).
    /// </summary>
    public static PaintShape Sign(CardSuit suit, Vector2 c, float size, bool upsideDown = false)
    {
        var shape = suit switch
        {
            CardSuit.Hearts => PaintShape.Heart(c + new Vector2(0, 0.02f * size), 1.06f * size),
            CardSuit.Diamonds => Diamond(c, size),
            CardSuit.Spades => Spade(c, size),
            _ => Club(c, size),
        };
        return upsideDown ? shape.Rotate(180, c) : shape;
    }

    static PaintShape Diamond(Vector2 c, float s)
    {
        // Sides bowed in a little, points softly rounded.
        float hw = 0.4f * s, hh = 0.53f * s, r = 0.04f * s;
        // The corners are pulled in by r because Grow adds it back: at size 100 the top point sits
        // 49 above c and ends up 53 above.
        var top = c + new Vector2(0, -hh + r);
        var right = c + new Vector2(hw - r, 0);
        var bottom = c + new Vector2(0, hh - r);
        var left = c + new Vector2(-hw + r, 0);
        var bow = 0.06f * s;
        var pts = PaintPath.Join(
            PaintPath.Quad(top, Mid(top, right) + Inward(top, right, c, bow), right, 8),
            PaintPath.Quad(right, Mid(right, bottom) + Inward(right, bottom, c, bow), bottom, 8),
            PaintPath.Quad(bottom, Mid(bottom, left) + Inward(bottom, left, c, bow), left, 8),
            PaintPath.Quad(left, Mid(left, top) + Inward(left, top, c, bow), top, 8));
        // The last curve ends where the first began, so the repeated point is dropped.
        return PaintShape.Polygon(pts[..^1]).Grow(r);
    }

    static Vector2 Mid(Vector2 a, Vector2 b) => (a + b) / 2;

    static Vector2 Inward(Vector2 a, Vector2 b, Vector2 c, float by)
    {
        // The midpoint must differ from c, as a zero vector has no direction. A quadratic curve
        // moves half as far as its control point, so a bow of 6 dents the side by 3.
        var m = (a + b) / 2;
        return Vector2.Normalize(c - m) * by;
    }

    static PaintShape Spade(Vector2 c, float s)
    {
        // A heart turned over about its own centre, raised to leave room for the stem.
        var body = PaintShape.Heart(c + new Vector2(0, -0.08f * s), 0.98f * s).Rotate(180, c + new Vector2(0, -0.08f * s));
        return PaintShape.Union(body, Stem(c, s));
    }

    static PaintShape Club(Vector2 c, float s)
    {
        float r = 0.235f * s;
        // The small fourth circle fills the gap between the three leaves.
        var leaves = PaintShape.SmoothUnion(0.06f * s,
            PaintShape.Circle(c + new Vector2(0, -0.25f * s), r),
            PaintShape.Circle(c + new Vector2(-0.25f * s, 0.06f * s), r),
            PaintShape.Circle(c + new Vector2(0.25f * s, 0.06f * s), r),
            PaintShape.Circle(c + new Vector2(0, -0.02f * s), 0.14f * s));
        return PaintShape.Union(leaves, Stem(c, s));
    }

    /// <summary>The flared foot of a spade or club.</summary>
    static PaintShape Stem(Vector2 c, float s)
    {
        // The top lies inside a club's middle circle, which reaches 0.12 of the size below c, so
        // the union has no gap.
        float top = 0.1f * s, bottom = 0.5f * s;
        var pts = PaintPath.Join(
            [c + new Vector2(-0.05f * s, top)],
            PaintPath.Quad(c + new Vector2(-0.05f * s, top), c + new Vector2(-0.06f * s, bottom - 0.04f * s), c + new Vector2(-0.22f * s, bottom), 8),
            [c + new Vector2(0.22f * s, bottom)],
            PaintPath.Quad(c + new Vector2(0.22f * s, bottom), c + new Vector2(0.06f * s, bottom - 0.04f * s), c + new Vector2(0.05f * s, top), 8));
        return PaintShape.Polygon(pts);
    }
}
