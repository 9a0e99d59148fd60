using System.Numerics;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// The beach the turtles race up, in the field's canvas units: sand with two lanes between rope lines, a start
/// line at the bottom and the sea at the top, its foam rolling in and out on game time.
/// </summary>
public sealed class BeachGraphic : Graphic
{
    const float CORNER = 56;
    const float ROPE_FLOAT = 24, ROPE_GAP = 44;
    const int GRAINS = 110;

    static readonly (float x, float y, float size)[] Grains = MakeGrains();

    static (float, float, float)[] MakeGrains()
    {
        var random = new Random(7);
        var grains = new (float, float, float)[GRAINS];
        for (int i = 0; i < GRAINS; i++) grains[i] = (random.NextSingle(), random.NextSingle(), 2.5f + 2.5f * random.NextSingle());
        return grains;
    }

    /// <summary>Where the sand meets the sea, from the field's centre.</summary>
    public float SeaEdge { get; set; } = 400;
    public float StartY { get; set; } = -350;
    /// <summary>Each lane's middle (x) and width.</summary>
    public float LaneX { get; set; } = 195;
    public float LaneWidth { get; set; } = 330;

    public BeachGraphic() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = r.center;
        float top = r.yMax, bottom = r.yMin;
        p.FillRoundedRect(r, CORNER, Color.White, new Gradient(TurtleRaceArt.SandDark, TurtleRaceArt.Sand, 90f));

        // Grains: a fixed scatter of darker specks, as fractions of the sand.
        var grainColor = TurtleRaceArt.SandDark.WithAlpha(0.7f);
        foreach (var (gx, gy, size) in Grains)
        {
            var at = new Vector2(r.xMin + 20 + gx * (r.width - 40), bottom + 20 + gy * (SeaEdge - bottom - 30 + c.Y));
            Span<Vector2> grain = [at + new Vector2(size, 0), at + new Vector2(0, size), at - new Vector2(size, 0), at - new Vector2(0, size)];
            p.FillConvex(grain, grainColor);
        }

        // The lanes: smoothed sand, each starting at a line in its player's colour.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * LaneX;
            var color = side < 0 ? ZOL.BlueColor : ZOL.RedColor;
            var lane = new Rect(c.X + x - LaneWidth / 2, bottom + 14, LaneWidth, SeaEdge - bottom - 14 + c.Y);
            p.FillRoundedRect(lane, 30, new Color(1, 1, 1, 0.22f));
            var line = new Rect(lane.x + 10, c.Y + StartY - 8, lane.width - 20, 16);
            p.FillRoundedRect(new Rect(line.x + 2, line.y - 4, line.width, line.height), 8, new Color(0, 0, 0, 0.12f));
            p.FillRoundedRect(line, 8, color);
            for (float dx = 18; dx < line.width - 18; dx += 40)
                p.FillRoundedRect(new Rect(line.x + dx, line.y + 5, 20, 6), 3, Color.White.WithAlpha(0.85f));
        }

        // Rope lines with floats between and beside the lanes.
        ReadOnlySpan<float> ropes = [-LaneX - LaneWidth / 2 - 10, 0f, LaneX + LaneWidth / 2 + 10];
        foreach (float x in ropes)
        {
            float rx = c.X + x;
            p.FillRect(new Rect(rx - 2, bottom + 24, 4, SeaEdge - bottom - 30 + c.Y), new Color(0.45f, 0.35f, 0.25f, 0.55f));
            int n = 0;
            for (float y = bottom + 34; y < c.Y + SeaEdge - 20; y += ROPE_GAP, n++)
            {
                p.FillRoundedRect(new Rect(rx - 7, y, 14, ROPE_FLOAT), 7, n % 2 == 0 ? ZOL.HexToColor("ff8a3d") : Color.White);
            }
        }

        // The sea, with a band of foam that rolls in and out.
        float wash = 6 * MathF.Sin(Time.time * 1.3f);
        float edge = c.Y + SeaEdge + wash;
        var sea = new Rect(r.xMin, edge, r.width, top - edge);
        p.FillRoundedRect(sea, CORNER, Color.White, new Gradient(TurtleRaceArt.SeaShallow, TurtleRaceArt.SeaDeep, 90f));
        p.FillRect(new Rect(r.xMin, edge, r.width, MathF.Min(CORNER, sea.height)), TurtleRaceArt.SeaShallow);
        p.FillRect(new Rect(r.xMin, edge - 10, r.width, 14), TurtleRaceArt.Sand.WithAlpha(0.9f));
        Foam(p, r.xMin, r.xMax, edge, Time.time);
        // Glints on the water.
        for (int i = 0; i < 6; i++)
        {
            float gx = r.xMin + (i + 0.5f) * r.width / 6 + 20 * MathF.Sin(Time.time * 0.7f + i);
            float gy = edge + 40 + (i % 3) * 26;
            if (gy < top - 16) p.FillCapsule(new Vector2(gx - 16, gy), new Vector2(gx + 16, gy), 3, new Color(1, 1, 1, 0.35f));
        }
    }

    static void Foam(Painter p, float left, float right, float y, float time)
    {
        const int SEGMENTS = 40;
        Span<Vector2> line = stackalloc Vector2[SEGMENTS + 1];
        for (int i = 0; i <= SEGMENTS; i++)
        {
            float x = left + (right - left) * i / SEGMENTS;
            line[i] = new Vector2(x, y + 5 * MathF.Sin(x * 0.03f + time * 2f));
        }
        p.StrokePolyline(line, 10, new Color(1, 1, 1, 0.85f), closed: false);
        for (int i = 0; i <= SEGMENTS; i++) line[i] += new Vector2(0, 16 + 3 * MathF.Sin(line[i].X * 0.05f - time));
        p.StrokePolyline(line, 4, new Color(1, 1, 1, 0.45f), closed: false);
    }
}

/// <summary>The finish line across both lanes: two rows of checkered squares with a flag at each end.</summary>
public sealed class FinishLineGraphic : Graphic
{
    const int COLUMNS = 24;

    public FinishLineGraphic() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        p.FillRect(new Rect(r.x + 4, r.y - 6, r.width, r.height), new Color(0, 0, 0, 0.15f));
        float w = r.width / COLUMNS, h = r.height / 2;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < COLUMNS; col++)
                p.FillRect(new Rect(r.x + col * w, r.y + row * h, w, h), (row + col) % 2 == 0 ? Color.White : TurtleRaceArt.Ink);
        ReadOnlySpan<float> ends = [r.xMin, r.xMax];
        foreach (float x in ends)
        {
            var foot = new Vector2(x, r.center.Y);
            p.Line(foot, foot + new Vector2(0, 90), 6, ZOL.HexToColor("dfe6f3"));
            p.FillCircle(foot, 7, ZOL.HexToColor("dfe6f3"));
            float flag = x < r.center.X ? 1 : -1;
            Span<Vector2> cloth = [foot + new Vector2(0, 90), foot + new Vector2(flag * 46, 76), foot + new Vector2(0, 60)];
            p.FillConvex(cloth, ZOL.HexToColor("ffb400"));
        }
    }
}

/// <summary>Flipper marks in the sand of a lane, from the start up to where its turtle walks now.</summary>
public sealed class TurtleTracks : Graphic
{
    const float SPACING = 24, MARK_OFFSET = 34;

    public RectTransform? Turtle { get; set; }
    /// <summary>The turtle's centre at the start, in this node's space.</summary>
    public float StartY { get; set; }

    public TurtleTracks() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        if (Turtle == null) return;
        float walked = Turtle.AnchoredPosition.Y - StartY;
        var ink = TurtleRaceArt.SandDark.Shade(0.9f).WithAlpha(0.55f);
        int i = 0;
        for (float d = SPACING; d < walked; d += SPACING, i++)
        {
            float y = StartY + d - 40;
            float side = i % 2 == 0 ? -1 : 1;
            p.FillEllipse(new Vector2(side * MARK_OFFSET, y), new Vector2(7, 4.5f), ink);
        }
        // The shell's belly smooths a groove down the middle.
        if (walked > 0) p.FillRoundedRect(new Rect(-5, StartY - 40, 10, walked), 5, ink.WithAlpha(0.25f));
    }
}

/// <summary>The water round the beach: a deep blue with slow ripples.</summary>
public sealed class OceanBackdrop : Graphic
{
    const int ROWS = 7, POINTS = 40;

    public OceanBackdrop() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        p.FillRect(r, Color.White, new Gradient(ZOL.HexToColor("164a78"), ZOL.HexToColor("2a78b0"), 90f));
        var ink = new Color(1, 1, 1, 0.05f);
        Span<Vector2> ripple = stackalloc Vector2[POINTS + 1];
        for (int row = 0; row < ROWS; row++)
        {
            float y = r.yMin + (row + 0.5f) * r.height / ROWS;
            for (int i = 0; i <= POINTS; i++)
            {
                float x = r.xMin + r.width * i / POINTS;
                ripple[i] = new Vector2(x, y + 14 * MathF.Sin(x * 0.012f + row * 1.7f));
            }
            p.StrokePolyline(ripple, 8, ink, closed: false);
        }
    }
}
